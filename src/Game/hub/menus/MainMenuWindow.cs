using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// The main menu: the window the menu stage shows once the player is routed in or has logged in. It waits for the
/// current language, fades the load screen away and opens the vehicle's doors, shows the user panel (and the
/// organisation panel on an organisation's device) and offers quit. The login windows it leads to are set in the
/// scene. The scene's unique one.
/// </summary>
public class MainMenuWindow : Window
{
    internal const string LanguageWaitMessage = "[MainMenu] Waiting for language to be loaded before showing user the main menu!";

    public UIButton? quitButton;

    public SceneObject? userPanel;

    /// <summary>Opens the profile while the device has an account, else <see cref="userLoginWindow"/>.</summary>
    public UIButton? userButton;

    public SceneObject? organisationPanel;

    /// <summary>Opens the profile while the device has an account, else <see cref="organisationLoginWindow"/>.</summary>
    public UIButton? organisationButton;

    /// <summary>Opened by the user button while the device has no account.</summary>
    public LoginWindow? userLoginWindow;

    /// <summary>Opened by the organisation button while the device has no account.</summary>
    public LoginWindow? organisationLoginWindow;

    private readonly System.Action quitClicked;
    private readonly System.Action userClicked;
    private readonly System.Action organisationClicked;
    private readonly AuthenticationController.DeviceEventHandler statusUpdated;
    private AuthenticationController? authenticationController;
    private ProfileWindow? profileWindow;
    private WindowController? windowController;
    private VehicleDoorController? vehicleDoorController;
    private LocalizationSystem? localization;
    private LoadScreen? loadScreen;
    private bool subscribed;

    public MainMenuWindow()
    {
        quitClicked = OnQuitClicked;
        userClicked = OnUserClicked;
        organisationClicked = OnOrganisationClicked;
        statusUpdated = RefreshStatus;
    }

    /// <summary>Shows the panels for the account state.</summary>
    public void RefreshStatus()
    {
        var hasAccount = authenticationController is { HasDeviceData: true };
        SetActive(userPanel, true);
        if (hasAccount)
        {
            var userDevice = authenticationController!.LatestDeviceStatus?.is_user_device ?? false;
            SetActive(organisationPanel, !userDevice);
            if (!userDevice && organisationButton is not null)
            {
                SetActive(organisationButton.SceneObject, false);
            }
        }
        else
        {
            SetActive(organisationPanel, false);
            if (organisationButton is not null)
            {
                SetActive(organisationButton.SceneObject, false);
            }
        }
    }

    public void OnUserClicked() => OpenProfileOr(userLoginWindow);

    public void OnOrganisationClicked() => OpenProfileOr(organisationLoginWindow);

    public void OnQuitClicked() => Application.Quit();

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<WindowController>(c => windowController = c);
        yield return SceneOrganiser.WaitForUnique<ProfileWindow>(p => profileWindow = p);
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(a => authenticationController = a);
        yield return SceneOrganiser.WaitForUnique<LoginToContinueWindow>(null);
        yield return SceneOrganiser.WaitForUnique<VehicleDoorController>(d => vehicleDoorController = d);
        yield return SceneOrganiser.WaitForUnique<LocalizationBehaviour>(b => localization = b.System);
        yield return SceneOrganiser.WaitForUnique<LoadScreen>(s => loadScreen = s);
        if (vehicleDoorController!.InitialisationPromise is { } doorsReady)
        {
            yield return doorsReady;
        }

        if (!LanguageReady())
        {
            Log.Info(LanguageWaitMessage, this);
            while (!LanguageReady())
            {
                yield return null;
            }
        }

        if (loadScreen!.IsOpen())
        {
            loadScreen.FadeOut();
        }

        vehicleDoorController.OpenDoors(true);
        authenticationController!.DeviceStatusUpdated += statusUpdated;
        RefreshStatus();
        if (quitButton is not null)
        {
            quitButton.Clicked += quitClicked;
        }

        if (userButton is not null)
        {
            userButton.Clicked += userClicked;
        }

        if (organisationButton is not null)
        {
            organisationButton.Clicked += organisationClicked;
        }

        subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            if (quitButton is not null)
            {
                quitButton.Clicked -= quitClicked;
            }

            if (userButton is not null)
            {
                userButton.Clicked -= userClicked;
            }

            if (organisationButton is not null)
            {
                organisationButton.Clicked -= organisationClicked;
            }

            if (authenticationController is not null)
            {
                authenticationController.DeviceStatusUpdated -= statusUpdated;
            }
        }

        base.OnDestroyed();
    }

    private bool LanguageReady() => localization?.CurrentLanguage is { resourcesLoaded: true };

    // Without a login window (none set in the scene) a guest's click opens nothing.
    private void OpenProfileOr(LoginWindow? loginWindow)
    {
        if (windowController is null)
        {
            return;
        }

        Window? target = authenticationController is { HasDeviceData: true } ? profileWindow : loginWindow;
        if (target is not null)
        {
            windowController.Open(target, false, true);
        }
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (obj is not null && EngineObject.Exists(obj) && obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }
}
