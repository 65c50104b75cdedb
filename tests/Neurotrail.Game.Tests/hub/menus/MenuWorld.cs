/*
 * Assembles a working menu stage in code, so that tests can log in, open windows, press buttons
 * and watch stages load. The constructor starts a SessionScope and builds the services first and
 * the windows last, because the menu waits for the services. A test then picks an account, calls
 * Ready to step frames until the windows are set up, and goes on with Click and Step. Time moves
 * only when frames are stepped. The world owns its SessionScope, and disposing the world disposes
 * that scope.
 */
using Backend;
using Backend.Models;
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Backend.Sessions;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>
/// The menu stage's services over the hosted backend: the play-session service, the localisation (its language
/// ready, or held back until <see cref="LoadLanguage"/>), the stage manager, a time system and the gaze camera, the
/// load screen with a cover of <see cref="FadeSeconds"/>, a vehicle whose door clips last a second, the window
/// history, the login windows, the profile window and the main menu with both panels, and a tab window holding a
/// <see cref="LevelTabPanel"/> that starts <see cref="Level"/>. Frames are a sixtieth of a second.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    /// <summary>
    /// At 60 frames a second the cover takes 30 frames, which tests that count frames rely on.
    /// </summary>
    public const float FadeSeconds = 0.5f;
    private const string List = """{"Collection":[{"locale":"en_US","translations":[{"locale":"en_US","name":"English"}]}]}""";

    public MenuWorld(bool languageReady = true, bool requireLogin = true)
    {
        // The scope is readied before the build, which needs its running engine. The Level scene
        // is registered here so that the stage of that name has something to load.
        Scope = new SessionScope(scenes: [("Empty", _ => new SceneObject("Nothing")), ("Level", _ => new SceneObject("In Level"))]).Ready();
        try
        {
            Build(languageReady, requireLogin);
        }
        catch
        {
            // A constructor that throws leaves the caller nothing to dispose, so the scope is
            // released here before the error goes on.
            Scope.Dispose();
            throw;
        }
    }

    public SessionScope Scope { get; }

    public TestEngine Host => Scope.Backend.Host;

    public SessionController Sessions => Scope.Sessions;

    public AuthenticationController Account => Scope.Account;

    /// <summary>
    /// This property and the ones below that start as null are filled by Build within the
    /// constructor, so tests can use them without null checks.
    /// </summary>
    public LocalizationSystem Localization { get; private set; } = null!;

    public StageManager Stages { get; private set; } = null!;

    public TargetCamera Camera { get; private set; } = null!;

    public LoadScreen Screen { get; private set; } = null!;

    public FadePlane Fade { get; private set; } = null!;

    public VehicleDoorController Doors { get; private set; } = null!;

    public WindowController Windows { get; private set; } = null!;

    public MainMenuWindow Menu { get; private set; } = null!;

    public ProfileWindow Profile { get; private set; } = null!;

    public LoginWindow Login { get; private set; } = null!;

    public LoginToContinueWindow LoginToContinue { get; private set; } = null!;

    public Window TabWindow { get; private set; } = null!;

    public LevelTabPanel Tab { get; private set; } = null!;

    public SceneObject UserPanel { get; private set; } = null!;

    public SceneObject OrganisationPanel { get; private set; } = null!;

    public UIButton UserButton { get; private set; } = null!;

    public UIButton OrganisationButton { get; private set; } = null!;

    public UIButton Logout { get; private set; } = null!;

    /// <summary>
    /// The stage is static and shared by all worlds, so a test must not alter it.
    /// </summary>
    public static SimpleStage Level { get; } = new() { Name = "Level", scenes = [new SimpleStage.SceneSettings { name = "Level" }] };

    /// <summary>The stages the stage manager was asked to load, in order.</summary>
    public List<string> Loads { get; } = [];

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    /// <summary>
    /// Returns whether the condition was met within the limit; the default of 600 frames is ten
    /// seconds of stepped time. Callers must check the result, since running out of frames does not
    /// throw here.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int frames = 600) => Host.RunUntil(condition, frames, Frame);

    /// <summary>Steps until the main menu and the level tab are set up.</summary>
    public MenuWorld Ready()
    {
        // The window registers itself once it is set up; until then the menu is found by this stand-in entry.
        Step();
        // The check comes after one frame, so the entry is added just when the window has not
        // registered itself by then.
        if (SceneOrganiser.Instance.GetUnique<LoginToContinueWindow>() is null)
        {
            AnonymousSceneType.Create(LoginToContinue);
        }

        // The menu's promise stays open until a language is loaded, so a world made with
        // languageReady false needs LoadLanguage first, or this wait runs out.
        var ready = StepUntil(() => Menu.InitialisationPromise is { IsDone: true } && Tab.InitialisationPromise is { IsDone: true }
            && Profile.InitialisationPromise is { IsDone: true } && Screen.InitialisationPromise is { IsDone: true });
        // The message prints the state of all four promises, so a timeout shows which part was
        // stuck.
        Assert.True(ready, $"menu {Menu.InitialisationPromise?.IsDone} tab {Tab.InitialisationPromise?.IsDone} profile {Profile.InitialisationPromise?.IsDone} screen {Screen.InitialisationPromise?.IsDone}");
        return this;
    }

    /// <summary>
    /// This only asks for the language; Ready, which steps frames, is what waits for the menu to
    /// respond.
    /// </summary>
    public void LoadLanguage() => Localization.ChangeLanguage("en_US");

    /// <summary>Logs a user account in and starts its play session.</summary>
    public void LogInUser()
    {
        // The login has to come first, because the play session is started for the account it
        // stores. The assertion makes a failed start show up here and not later in a test.
        Scope.LogIn();
        Sessions.StartNewSession();
        Assert.True(Sessions.HasCurrentSession);
    }

    /// <summary>Stores an organisation's device, with a player token when <paramref name="withPlayer"/>.</summary>
    public void StoreOrganisationDevice(bool withPlayer)
    {
        // The is_user_device flag marks the device as an organisation's. The player token decides
        // whether there is a player a session can be started for; without a player it is null.
        var device = new Device
        {
            name = "Ward 3",
            is_user_device = false,
            organisation = new Organisation(),
            player_token = withPlayer ? new PlayerToken { token = "t", player = new global::Backend.Models.Player { id = 7, first_name = "Jo" } } : null,
        };
        Account.StoreDeviceData(device, "hardware");
    }

    /// <summary>
    /// Presses the inner button directly, without a pointer or a gaze hit, so it works even where
    /// the player could not reach the button. No frame is stepped, so effects that need time
    /// require a Step afterwards.
    /// </summary>
    public static void Click(UIButton button) => button.button!.Press();

    /// <summary>
    /// Unlike ActiveSelf, this also takes the parents into account: a component under an inactive
    /// panel is not shown.
    /// </summary>
    public static bool Shown(Component component) => component.SceneObject.ActiveInHierarchy;

    /// <summary>The window history bottom first, as names.</summary>
    public static string History(WindowController controller) => string.Join(",", controller.History.Reverse().Select(w => w.Name));

    public void ExpectLog(LogLevel level, string start) => Host.ExpectLog(level, start);

    /// <summary>
    /// A window counts as showing when its canvas is enabled; its scene object can stay active
    /// while it is hidden.
    /// </summary>
    public static bool Shows(Window window) => window.GetComponent<Canvas>()!.Enabled;

    public void Dispose() => Scope.Dispose();

    private void Build(bool languageReady, bool requireLogin)
    {
        Host.AllowLog(LogLevel.Error, "[LocalizationResourceProvider] Failed to get remote available language list");
        Host.AllowLog(LogLevel.Error, "[LocalizationSystem] Not setting remote language list, received list is null!");
        // Worlds without a play session, such as a guest's, can log this warning, so it must not
        // fail the test.
        Host.AllowLog(LogLevel.Warning, "[SessionController]: Skipped saving, no session data");

        var files = new MemoryAssetSource();
        files.Add("Localization/en_US/text/room.csv", "id,text\nroom_title,Hello\n");
        // The asset source is global, so it is replaced for each world, before the localisation is
        // activated and starts reading.
        AssetAddressing.Source = files;
        var localization = new SceneObject("Localization");
        localization.SetActive(false);
        localization.AddComponent<LocalizationBehaviour>().settings = new LocalizationSettings
        {
            Name = "LocalizationSettings",
            defaultLanguageList = new TextAsset("languages", List),
        };
        localization.SetActive(true);
        // The system exists once the behaviour has been activated, so it is read after that and
        // before LoadLanguage needs it.
        Localization = localization.GetComponent<LocalizationBehaviour>()!.System!;
        if (languageReady)
        {
            LoadLanguage();
        }

        Stages = new SceneObject("Stages").AddComponent<StageManager>();
        // The listener is attached before any window exists, so no load asked for by a window is
        // missed.
        Stages.onLoadStage += s => Loads.Add(s.Name);
        var time = new SceneObject("Time System");
        // The value group and the scene type are set while the object is inactive, so the time
        // system starts with both in place.
        time.SetActive(false);
        var system = time.AddComponent<TimeSystem>();
        system.timeSinceStartUpValues.Add(new TimeSystem.GroupToValue { group = TimeSystem.GroupIdentifier.GAME, value = Assets.Get<FloatValue>("Test/MenuGameTime") });
        time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Test/MenuTimeSystem");
        time.SetActive(true);
        var head = new SceneObject("Head");
        head.AddComponent<Camera>().isMain = true;
        Camera = head.AddComponent<TargetCamera>();

        LoadScreen();
        Vehicle();
        // The windows come last, so that the camera, load screen and doors exist by the time the
        // menu looks for them.
        BuildWindows(requireLogin);
    }

    private void LoadScreen()
    {
        var obj = new SceneObject("Load Screen");
        obj.SetActive(false);
        var group = obj.AddComponent<CanvasGroup>();
        var plane = new SceneObject("Plane");
        plane.Transform.SetParent(obj.Transform, false);
        Fade = obj.AddComponent<FadePlane>();
        Fade.fadeDuration = FadeSeconds;
        // The cover stays as it is until the load screen or a test moves it; a fade at start would
        // upset frame counts.
        Fade.fadeOutOnStart = false;
        Fade.group = group;
        Fade.plane = plane.AddComponent<Image>();
        Screen = obj.AddComponent<LoadScreen>();
        Screen.fadePlane = Fade;
        Screen.root = obj;
        obj.SetActive(true);
    }

    private void Vehicle()
    {
        var controller = new AnimatorController("Vehicle Doors");
        // A Bool that starts at 1 is true, so the doors begin closed and open when the controller
        // clears it.
        controller.AddParameter(VehicleDoorController.ClosedParameter, AnimatorParameterType.Bool, 1f);
        var closed = controller.AddState("DoorsClosed");
        closed.clips.Add(new AnimationClip("Doors Close", 1f));
        var open = controller.AddState("DoorsOpen");
        open.clips.Add(new AnimationClip("Doors Open", 1f));
        closed.transitions.Add(new AnimatorTransition("DoorsOpen", new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.IfNot)));
        open.transitions.Add(new AnimatorTransition("DoorsClosed", new AnimatorCondition(VehicleDoorController.ClosedParameter, AnimatorConditionMode.If)));
        var obj = new SceneObject("Vehicle");
        obj.SetActive(false);
        obj.AddComponent<Animator>().controller = controller;
        // A time system runs in this world, so the door animation can be held by pauses.
        obj.AddComponent<PauseHandler>();
        Doors = obj.AddComponent<VehicleDoorController>();
        obj.SetActive(true);
    }

    private void BuildWindows(bool requireLogin)
    {
        // The order follows the links: the menu needs the login window, the profile needs the
        // menu, and the window controller needs the menu as its root.
        Login = Window<LoginWindow>("Login");
        LoginToContinue = Window<LoginToContinueWindow>("Login To Continue");

        Menu = Window<MainMenuWindow>("Main Menu");
        UserPanel = Child(Menu.SceneObject, "User Panel");
        UserButton = Button(UserPanel, "User Button");
        OrganisationPanel = Child(Menu.SceneObject, "Organisation Panel");
        OrganisationButton = Button(OrganisationPanel, "Organisation Button");
        Menu.userPanel = UserPanel;
        Menu.userButton = UserButton;
        Menu.organisationPanel = OrganisationPanel;
        Menu.organisationButton = OrganisationButton;
        Menu.quitButton = Button(Menu.SceneObject, "Quit");
        Menu.userLoginWindow = Login;
        // Both login slots hold the same window, so the history reads "Login" whichever of them
        // the menu uses.
        Menu.organisationLoginWindow = Login;

        Profile = Window<ProfileWindow>("Profile");
        Logout = Button(Profile.SceneObject, "Logout");
        Profile.logoutButton = Logout;
        Profile.menuWindow = Menu;

        TabWindow = Window<Window>("Levels");
        var page = Child(TabWindow.SceneObject, "Level Tab");
        // The tab is configured while inactive, so that its setup already sees the stage and the
        // login requirement.
        page.SetActive(false);
        Tab = page.AddComponent<LevelTabPanel>();
        Tab.canvas = page.AddComponent<Canvas>();
        Tab.playButton = Button(page, "Play");
        Tab.lockedNoLogin = Button(page, "Locked No Login");
        Tab.lockedStoryWise = Child(page, "Locked Story Wise");
        Tab.stage = Level;
        Tab.requireLogin = requireLogin;
        page.SetActive(true);

        var obj = new SceneObject("Window Controller");
        obj.SetActive(false);
        Windows = obj.AddComponent<WindowController>();
        Windows.rootWindow = Menu;
        obj.SetActive(true);
    }

    private static T Window<T>(string name) where T : Window, new()
    {
        // The object is active from the start, unlike the tab page, so callers must fill the
        // window's links before the next frame is stepped.
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>();
        return obj.AddComponent<T>();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        // The false keeps the child's local placement instead of its world placement when it is
        // attached.
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    private static UIButton Button(SceneObject parent, string name)
    {
        var obj = Child(parent, name);
        obj.AddComponent<RectTransform>();
        // The inner button is added before the UIButton, which has to pick it up by itself:
        // nothing here assigns the field that Click presses.
        obj.AddComponent<Button>();
        return obj.AddComponent<UIButton>();
    }
}
