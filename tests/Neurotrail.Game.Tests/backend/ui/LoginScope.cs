/*
 * Builds a menu scene with its login windows over a SessionScope and gives tests the steps to work
 * it. The constructor sets up the services first, then the view mode, the input objects, the
 * window controller and the windows, and starts the routing last. Objects that need references are
 * made inactive, wired and then activated. Call Ready before using the windows; OpenLogin, Fill
 * and Submit then take a test through a login. Disposing the scope disposes the session scope
 * below it.
 */
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Backend.Client;
using Neurotrail.Game.Tests.Backend.Sessions;
using Neurotrail.Game.Tests.Hub.Menus;
using Neurotrail.Testing;
using Targetting;

namespace Neurotrail.Game.Tests.Backend.UI;

/// <summary>
/// The menu's authentication set over the backend's services (<see cref="SessionScope"/>, the hosted service unless
/// told another address): a window controller, the main menu, the loading window, login-to-continue, the login
/// window with both field sets and the in-scene keyboard's object, the main menu's own services (profile, language,
/// load screen, vehicle), the menu rig's input switch over the scene's
/// event system and target camera, and, unless left out, the start-up routing. The settings listener only carries
/// the view-mode value (<see cref="VRMode"/> decides the fields).
/// </summary>
internal sealed class LoginScope : IDisposable
{
    public LoginScope(
        VRMode mode = VRMode.NONE,
        string? address = null,
        bool withService = true,
        TestFolder? data = null,
        bool routing = true,
        FaultyBackend? shared = null,
        Action<BackendScope>? beforeServices = null)
    {
        // The session scope comes first because Host is read through it, and the menu services
        // below need Host.
        Session = new SessionScope(address, withService, data, shared: shared, beforeServices: beforeServices);
        ModeValue = Assets.Get<IntValue>("Tests/Login/VRMode", v => v.defaultValue = -1);
        // The mode is set before the settings object is activated, so the listener never starts
        // with the default of -1.
        ModeValue.Value = (int)mode;
        var settings = Inactive("Settings");
        settings.AddComponent<SettingsListener>().vrMode = ModeValue;
        settings.SetActive(true);

        Events = Inactive("Event System");
        Events.AddComponent<EventSystem>();
        Events.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Tests/Login/EventSystem");
        Events.SetActive(true);
        var eye = new SceneObject("Gaze Camera");
        eye.AddComponent<Camera>().isMain = true;
        Camera = eye.AddComponent<TargetCamera>();
        // The input switch is activated after the event system and the camera, so both are in the
        // scene when it starts.
        var rig = Inactive("Menu Camera Mode");
        Rig = rig.AddComponent<MenuCameraMode>();
        rig.SetActive(true);

        var controller = Inactive("Window Controller");
        Windows = controller.AddComponent<WindowController>();
        controller.SetActive(true);

        Menu = NewWindow<MainMenuWindow>("Main Menu");
        // What the main menu waits for before the routing may show it.
        NewWindow<ProfileWindow>("Profile").menuWindow = Menu;
        MenuServices.Localization(Host).ChangeLanguage("en_US");
        MenuServices.LoadScreen(0.5f);
        MenuServices.Vehicle(heldByPauses: false);
        Loading = NewWindow<LoadingWindow>("Loading Window");
        Login = BuildLogin();
        Continue = BuildContinue();
        // Routing starts last because the handler is given the loading window, and the windows it
        // may show must exist by then.
        if (routing)
        {
            Route();
        }
    }

    public SessionScope Session { get; }

    public TestEngine Host => Session.Backend.Host;

    public FaultLayer Faults => Session.Faults;

    public FaultyBackend Service() => Session.Service;

    public IntValue ModeValue { get; }

    public SceneObject Events { get; }

    public TargetCamera Camera { get; }

    public MenuCameraMode Rig { get; }

    public WindowController Windows { get; }

    public MainMenuWindow Menu { get; }

    /// <summary>
    /// Route replaces this on a second call, so read it again afterwards instead of keeping the old
    /// window.
    /// </summary>
    public LoadingWindow Loading { get; private set; }

    public LoginWindow Login { get; }

    public LoginInput Input => Login.loginInput!;

    /// <summary>
    /// BuildLogin sets this during construction, so it is not null once the constructor has
    /// returned.
    /// </summary>
    public SceneObject Keyboard { get; private set; } = null!;

    public LoginToContinueWindow Continue { get; }

    /// <summary>
    /// Null while no routing has been started; Ready then leaves out its waits for the routing and
    /// for a top window.
    /// </summary>
    public AuthenticationHandler? Handler { get; private set; }

    /// <summary>
    /// The login window holds this same object, so a test can set the value after the window is
    /// built.
    /// </summary>
    public StringValue Address { get; } = new() { Name = "Forgot Password Address" };

    public StringValue Shop { get; } = new() { Name = "Shop Host" };

    /// <summary>The window on top of the history, by name; empty without one.</summary>
    public string Top => Windows.Top?.Name ?? string.Empty;

    /// <summary>The error line's text while it shows, else null.</summary>
    public string? Error => Login.errorText is { } text && text.SceneObject.ActiveSelf ? text.Text : null;

    /// <summary>
    /// Reads whether the overlay's canvas is enabled, not whether its object is active.
    /// </summary>
    public bool OverlayOn => Login.loadingOverlay!.Enabled;

    /// <summary>
    /// Raises the click event directly, without a pointer, so it works even while the scene's event
    /// system is switched off.
    /// </summary>
    public static void Click(UIButton button) => button.button!.onClick.Invoke();

    /// <summary>The start-up routing of a (re)loaded stage: a fresh loading window and handler.</summary>
    public AuthenticationHandler Route()
    {
        // The first call has no handler yet and uses the loading window from the constructor. Each
        // later call makes a new window and a new handler.
        if (Handler is not null)
        {
            Loading = NewWindow<LoadingWindow>("Loading Window Again");
        }

        var obj = Inactive("Authentication Handler");
        Handler = obj.AddComponent<AuthenticationHandler>();
        // The window is assigned while the object is inactive, so the handler has it when it
        // starts.
        Handler.loadingWindow = Loading;
        obj.SetActive(true);
        return Handler;
    }

    /// <summary>Steps until the login windows and the routing are up (with <paramref name="settled"/>, the address too).</summary>
    public LoginScope Ready(bool settled = true)
    {
        // Pass false to look at the scene while the services are still starting or the address is
        // still being settled.
        if (settled)
        {
            Session.Ready();
        }

        Session.Backend.StepUntil(() => Login.InitialisationPromise is { IsDone: true } && Continue.InitialisationPromise is { IsDone: true }
            && (Handler is null || Handler.Routed));
        // The routing can be finished before a window is in the history, so this is a separate
        // wait. Without a handler nothing here opens a window, and the wait is passed at once.
        Session.Backend.StepUntil(() => Windows.Top is not null || Handler is null);
        Host.RunFrames(2, 0);
        return this;
    }

    /// <summary>Types into the shown field set and submits; steps until the login is over.</summary>
    public void Submit(string email, string password, double secondsPerFrame = 0)
    {
        Fill(email, password);
        Click(Login.submitButton!);
        // With the default of 0 the clock stands still during the login; a larger value lets
        // time-based behaviour such as timeouts advance with each frame.
        Session.Backend.StepUntil(() => !Login.IsLoggingIn, secondsPerFrame);
        Host.RunFrames(2, 0);
    }

    /// <summary>
    /// Writes to the field set chosen by MobileMode, so the login window should be open first. The
    /// text is set without notifying listeners, so no change event is raised as it would be by
    /// typing.
    /// </summary>
    public void Fill(string email, string password)
    {
        var (e, p) = Input.MobileMode ? (Input.mobileEmailInput!, Input.mobilePasswordInput!) : (Input.vrEmailInput!, Input.vrPasswordInput!);
        e.SetTextWithoutNotify(email);
        p.SetTextWithoutNotify(password);
    }

    /// <summary>Opens the login window over login-to-continue, as its Log in button does.</summary>
    public void OpenLogin()
    {
        // Needs Ready to have run, and returns only when the window reports itself open.
        Click(Continue.loginButton!);
        Session.Backend.StepUntil(() => Login.IsOpen);
    }

    public void Dispose() => Session.Dispose();

    /// <summary>
    /// The caller adds the components, sets their references and then activates the object; until
    /// then the components do not start.
    /// </summary>
    private static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The object is active from the beginning, so this suits windows that need no references when
    /// they are added. Windows with buttons or fields go through BuildLogin and BuildContinue
    /// instead.
    /// </summary>
    private static T NewWindow<T>(string name) where T : Window, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>();
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// The Button is added before the UIButton, whose button field Click goes through.
    /// </summary>
    private static UIButton NewButton(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Button>();
        return obj.AddComponent<UIButton>();
    }

    private static InputField NewField(Transform parent, string name, bool password)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>();
        var field = obj.AddComponent<InputField>();
        if (password)
        {
            field.contentType = InputContentType.Password;
        }

        return field;
    }

    /// <summary>
    /// Name, default and value are the same word, so a test can tell from the error line which
    /// message was chosen: "credentials" on screen means error_Credentials.
    /// </summary>
    private static StringValue Text(string text) => new() { Name = text, defaultValue = text, Value = text };

    /// <summary>
    /// Builds both field sets whatever the mode, as the window itself chooses which to show. The
    /// object is activated only after all references are set.
    /// </summary>
    private LoginWindow BuildLogin()
    {
        var obj = Inactive("Login Window");
        obj.AddComponent<Canvas>();
        var window = obj.AddComponent<LoginWindow>();
        var input = obj.AddComponent<LoginInput>();
        input.vrEmailInput = NewField(obj.Transform, "VR E-mail", false);
        input.vrPasswordInput = NewField(obj.Transform, "VR Password", true);
        input.mobileEmailInput = NewField(obj.Transform, "E-mail", false);
        input.mobilePasswordInput = NewField(obj.Transform, "Password", true);
        // A bare object stands in the keyboard's place; tests read only whether it is active.
        Keyboard = new SceneObject("Keyboard");
        Keyboard.Transform.SetParent(obj.Transform, false);
        input.vrKeyboard = Keyboard;
        window.loginInput = input;
        window.submitButton = NewButton(obj.Transform, "Submit");
        window.forgotPasswordButton = NewButton(obj.Transform, "Forgot Password");
        var error = new SceneObject("Error");
        error.Transform.SetParent(obj.Transform, false);
        error.AddComponent<RectTransform>();
        window.errorText = error.AddComponent<Text>();
        var overlay = new SceneObject("Overlay");
        overlay.Transform.SetParent(obj.Transform, false);
        window.loadingOverlay = overlay.AddComponent<Canvas>();
        window.forgotPasswordURL = Address;
        window.error_Input = Text("input");
        window.error_Internal = Text("internal");
        window.error_Unknown = Text("unknown");
        window.error_Credentials = Text("credentials");
        window.error_Connection = Text("connection");
        obj.SetActive(true);
        return window;
    }

    /// <summary>
    /// Wires the three buttons and the shop address before activation, in the same way as
    /// BuildLogin. The window shares the Shop object, so a test can change the host later.
    /// </summary>
    private LoginToContinueWindow BuildContinue()
    {
        var obj = Inactive("Login To Continue");
        obj.AddComponent<Canvas>();
        var window = obj.AddComponent<LoginToContinueWindow>();
        window.loginButton = NewButton(obj.Transform, "Log In");
        window.exploreButton = NewButton(obj.Transform, "Explore");
        window.orderButton = NewButton(obj.Transform, "Order");
        window.shopHost = Shop;
        obj.SetActive(true);
        return window;
    }
}
