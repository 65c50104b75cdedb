using System.Collections;
using Backend.Models;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Backend;

/// <summary>
/// The login window: e-mail and password, logged in through the account controller. A successful login stores the
/// account, starts a play session for the account's player and opens the main menu; a failed one shows why on the
/// error line. The scene's one login window, found as a unique service.
/// </summary>
public class LoginWindow : Window
{
    private const string Lead = "[LoginWindow] ";

    /// <summary>Address of the forgotten-password web page.</summary>
    public StringValue? forgotPasswordURL;

    /// <summary>Shown when the e-mail or the password is empty.</summary>
    public StringValue? error_Input;

    /// <summary>Shown when the login failed without any reply.</summary>
    public StringValue? error_Internal;

    /// <summary>Shown for any other failure the backend reported.</summary>
    public StringValue? error_Unknown;

    /// <summary>Shown for a wrong e-mail or password.</summary>
    public StringValue? error_Credentials;

    /// <summary>Shown when the backend cannot be reached.</summary>
    public StringValue? error_Connection;

    public LoginInput? loginInput;

    public UIButton? submitButton;

    public UIButton? forgotPasswordButton;

    /// <summary>The error line; hidden while there is no error.</summary>
    public TextGraphic? errorText;

    /// <summary>Covers the window while a login is under way.</summary>
    public Canvas? loadingOverlay;

    [NonSerialized]
    public MainMenuWindow? menuWindow;

    [NonSerialized]
    public AuthenticationController? authenticationController;

    [NonSerialized]
    public WindowController? windowController;

    [NonSerialized]
    public SessionController? sessionController;

    [NonSerialized]
    public MenuCameraMode? menuCameraMode;

    [NonSerialized]
    public SettingsListener? settingsListener;

    /// <summary>The view mode, read once at initialisation.</summary>
    [NonSerialized]
    public VRMode vrMode = VRMode.NONE;

    private System.Action? submitListener;
    private System.Action? forgotListener;
    private BaseFiber? loginFiber;

    /// <summary>True while a login is under way.</summary>
    public bool IsLoggingIn => loginFiber is { IsDone: false };

    /// <summary>True in the headset view modes, where the controller's pointer works the window.</summary>
    public bool HeadsetMode => (int)vrMode <= (int)VRMode.OCULUS_QUEST;

    /// <summary>Starts the login, unless one is already under way: a second would log in and start a session twice.</summary>
    public void OnSubmitClicked()
    {
        if (IsLoggingIn)
        {
            return;
        }

        loginFiber = this.ScheduleFiber(HandleLogin());
    }

    /// <summary>Opens the forgotten-password page in the device's browser; an empty or non-web address opens nothing.</summary>
    public void OnForgotPasswordClicked()
    {
        var address = forgotPasswordURL?.Value;
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning(Lead + "No forgotten-password address is set; nothing opened", this);
            return;
        }

        UrlOpener.Open(address);
    }

    /// <summary>The login routine.</summary>
    public IEnumerator HandleLogin()
    {
        HideError();
        var email = (loginInput?.EmailText ?? string.Empty).Trim();
        var password = (loginInput?.PasswordText ?? string.Empty).Trim();
        if (email.Length == 0 || password.Length == 0)
        {
            ShowError(error_Input);
            yield break;
        }

        SetOverlay(true);
        var login = authenticationController!.LinkDeviceByCredentials(email, password);
        yield return new YieldToPromiseFinalise(login);
        SetOverlay(false);
        if (login.Failed)
        {
            ShowError(error_Internal);
            yield break;
        }

        switch (login.Value)
        {
            case LinkDeviceByCredentialsResult.CONNECTION:
                ShowError(error_Connection);
                yield break;
            case LinkDeviceByCredentialsResult.INVALID_CREDENTIALS:
                ShowError(error_Credentials);
                yield break;
            case LinkDeviceByCredentialsResult.UNKOWN_ERROR:
                ShowError(error_Unknown);
                yield break;
        }

        loginInput?.Clear();
        if (sessionController is not null && sessionController.CompletedIntroThisSession)
        {
            // Registered before this login's own session starts, so the flag lands on that session's player.
            SessionController.SessionStartedHandler? once = null;
            once = _ =>
            {
                var player = sessionController.CurrentPlayer;
                if (player is null)
                {
                    return;
                }

                player.game_data ??= new PlayerGameData();
                player.game_data.has_finished_introduction = true;
                sessionController.CompletedIntroThisSession = false;
                sessionController.NewSessionStarted -= once;
                sessionController.SaveSession();
            };
            sessionController.NewSessionStarted += once;
        }

        if (authenticationController!.LocalDeviceStatus?.player_token is not null)
        {
            sessionController?.StartNewSession();
        }

        if (menuWindow is not null)
        {
            windowController?.Open(menuWindow, true, true);
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(c => authenticationController = c);
        yield return SceneOrganiser.WaitForUnique<SessionController>(c => sessionController = c);
        yield return SceneOrganiser.WaitForUnique<WindowController>(c => windowController = c);
        yield return SceneOrganiser.WaitForUnique<MainMenuWindow>(w => menuWindow = w);
        yield return SceneOrganiser.WaitForUnique<MenuCameraMode>(m => menuCameraMode = m);
        yield return SceneOrganiser.WaitForUnique<SettingsListener>(s => settingsListener = s);
        vrMode = settingsListener?.VRMode is { } mode && Enum.IsDefined((VRMode)mode.Value) ? (VRMode)mode.Value : VRMode.NONE;
        OpenStarted += OnOpenStarted;
        Closed += OnClosed;
        if (submitButton is not null)
        {
            submitListener = OnSubmitClicked;
            submitButton.Clicked += submitListener;
        }

        if (forgotPasswordButton is not null)
        {
            forgotListener = OnForgotPasswordClicked;
            forgotPasswordButton.Clicked += forgotListener;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        OpenStarted -= OnOpenStarted;
        Closed -= OnClosed;
        if (submitButton is not null && submitListener is not null)
        {
            submitButton.Clicked -= submitListener;
        }

        if (forgotPasswordButton is not null && forgotListener is not null)
        {
            forgotPasswordButton.Clicked -= forgotListener;
        }

        base.OnDestroyed();
    }

    private void OnOpenStarted()
    {
        HideError();
        SetOverlay(false);
        loginInput?.RefreshInputState();
        if (HeadsetMode)
        {
            menuCameraMode?.SwitchInputMode(true);
        }
    }

    private void OnClosed(bool remainsInHistory)
    {
        loginInput?.Clear();
        if (HeadsetMode)
        {
            menuCameraMode?.SwitchInputMode(false);
        }
    }

    private void HideError() => errorText?.SceneObject.SetActive(false);

    private void ShowError(StringValue? message)
    {
        if (errorText is null)
        {
            return;
        }

        errorText.Text = message?.Value ?? string.Empty;
        errorText.SceneObject.SetActive(true);
    }

    private void SetOverlay(bool on)
    {
        if (loadingOverlay is not null && loadingOverlay.Enabled != on)
        {
            loadingOverlay.Enabled = on;
        }
    }
}
