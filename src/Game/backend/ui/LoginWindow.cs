using Targetting;

namespace Backend;

/// <summary>The login window: e-mail and password, logged in through the account controller.</summary>
public class LoginWindow : Window
{
}
