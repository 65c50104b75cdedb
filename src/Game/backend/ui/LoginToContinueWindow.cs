using Targetting;

namespace Backend;

/// <summary>What a device without an account shows first: log in, explore as a guest, or open the shop page.</summary>
public class LoginToContinueWindow : Window
{
}
