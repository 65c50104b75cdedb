using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

/// <summary>
/// The profile window: the logged-in account (its texts are the shared display values) and logout. A user account
/// is logged out and deleted; an organisation's device keeps its account and starts a new play session for its
/// player. Either way the main menu opens on a fresh window history. The scene's unique one.
/// </summary>
public class ProfileWindow : Window
{
    public UIButton? logoutButton;

    /// <summary>The main menu that logout opens.</summary>
    public MainMenuWindow? menuWindow;

    private readonly System.Action logoutClicked;
    private readonly System.Action openStarted;
    private AuthenticationController? authenticationController;
    private SessionController? sessionController;
    private WindowController? windowController;

    public ProfileWindow()
    {
        logoutClicked = OnLogoutClicked;
        openStarted = ProfileWindow_OpenStarted;
    }

    public void OnLogoutClicked()
    {
        if (sessionController is null || authenticationController is null)
        {
            return;
        }

        sessionController.EndSession(true);
        sessionController.CompletedIntroThisSession = false;
        if (authenticationController.LatestDeviceStatus?.is_user_device ?? false)
        {
            authenticationController.Logout();
        }
        else if (authenticationController.DeviceData?.device?.player_token is { player: not null })
        {
            sessionController.StartNewSession();
        }

        if (menuWindow is not null)
        {
            windowController?.Open(menuWindow, true, true);
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(a => authenticationController = a);
        yield return SceneOrganiser.WaitForUnique<WindowController>(c => windowController = c);
        if (logoutButton is not null)
        {
            logoutButton.Clicked += logoutClicked;
        }

        OpenStarted += openStarted;
    }

    protected override void OnDestroyed()
    {
        if (logoutButton is not null)
        {
            logoutButton.Clicked -= logoutClicked;
        }

        OpenStarted -= openStarted;
        base.OnDestroyed();
    }

    private void ProfileWindow_OpenStarted()
    {
        if (logoutButton is not null && !logoutButton.SceneObject.ActiveSelf)
        {
            logoutButton.SceneObject.SetActive(true);
        }
    }
}
