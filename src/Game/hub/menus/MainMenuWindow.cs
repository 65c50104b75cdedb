using Backend;
using Targetting;

/// <summary>
/// The main menu: the window the menu stage shows once the player is routed in or has logged in. The login windows
/// it leads to are set in the scene.
/// </summary>
public class MainMenuWindow : Window
{
    /// <summary>Opened by the user button while the device has no account.</summary>
    public LoginWindow? userLoginWindow;

    /// <summary>Opened by the organisation button while the device has no account.</summary>
    public LoginWindow? organisationLoginWindow;
}
