using GameFramework;
using Neurotrail.Backend;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.UI;
using Neurotrail.Testing;
using GameFramework.UI;
using Targetting;
using AuthenticationController = global::Backend.AuthenticationController;
using LoginToContinueWindow = global::Backend.LoginToContinueWindow;
using LoginWindow = global::Backend.LoginWindow;
using SessionController = global::Backend.SessionController;
using WebServer = global::Backend.WebServer;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>
/// The game from its Entry scene to the menu stage, over a data folder the test owns and, unless told otherwise, a
/// local backend hosted here. The menu scene holds the real authentication windows (<see cref="MenuAuthentication"/>)
/// over a small stand-in of the menu's rig: the event system, the gaze camera, the rig's input switch, the window
/// history and a bare main menu that shows the player's name.
/// </summary>
internal sealed class LoginGame : IDisposable
{
    public const string EventSystemTypeKey = "Tests/SceneTypes/LoginEventSystem";

    private readonly bool ownsService;

    public LoginGame(TestFolder data, FaultyBackend? service = null, Action? beforeStart = null, TimeProvider? wallClock = null)
    {
        ownsService = service is null;
        Service = service ?? FaultyBackend.StartAsync(new BackendOptions { LocalMode = true, PasswordIterations = 1000 }).GetAwaiter().GetResult();
        try
        {
            Host = new TestEngine(new EngineHostOptions { Scenes = Catalogue(), Input = Keys, WallClock = wallClock }, data);
            TestGame.MarkIntroductionSeen(data);
            foreach (var line in TestGame.StartWithoutLanguageHost)
            {
                Host.AllowLog(LogLevel.Error, line);
            }

            AssetAddressing.Source = MemoryAssetSource.FromFolder(AppContext.BaseDirectory);
            LaunchValues.Set(WebServer.BackendLaunchValue, Service.Address.ToString());
            beforeStart?.Invoke();
            Host.Start();
            Assert.True(TestGame.RunUntilScene(Host, GameScenes.Menu));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public KeyScript Keys { get; } = new();

    public FaultyBackend Service { get; }

    public TestEngine Host { get; }

    public static T Unique<T>() where T : class => SceneOrganiser.Instance.GetUnique<T>()!;

    public static SessionController Sessions => Unique<SessionController>();

    public static AuthenticationController Account => Unique<AuthenticationController>();

    public static WindowController Windows => Unique<WindowController>();

    public static LoginWindow Login => Unique<LoginWindow>();

    public static LoginToContinueWindow Continue => Unique<LoginToContinueWindow>();

    public static MainMenuWindow Menu => Unique<MainMenuWindow>();

    public static void Click(UIButton button) => button.button!.onClick.Invoke();

    public void StepUntil(Func<bool> condition) => TestGame.StepUntil(Host, condition, 1.0 / 60.0);

    /// <summary>Steps the frames that a typed text or a pressed key takes to land.</summary>
    public void Frames(int count = 2) => Host.RunFrames(count);

    public void Dispose()
    {
        try
        {
            Host?.Dispose();
        }
        finally
        {
            if (ownsService)
            {
                Service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
    }

    // The game's catalogue, with the entry loader going on to the menu stage and the menu scene built over the rig's stand-in.
    private static SceneCatalogue Catalogue()
    {
        var catalogue = new SceneCatalogue();
        foreach (var entry in GameScenes.CreateCatalogue().Entries)
        {
            var builder = entry.Name switch
            {
                GameScenes.Entry => scene =>
                {
                    EntryScene.Build(scene);
                    var loader = scene.GetRootObjects().Single(o => o.Name == "Entry Loader").GetComponent<EntrypointStageLoader>()!;
                    loader.menuStage = GameStages.Menu;
                },
                GameScenes.Menu => MenuOverRig,
                _ => entry.Builder,
            };
            catalogue.Register(entry.Name, entry.BuildIndex, builder);
        }

        return catalogue;
    }

    private static void MenuOverRig(Scene scene)
    {
        var events = UiKit.EventSystem();
        events.SceneObject.SetActive(false);
        events.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(EventSystemTypeKey);
        events.SceneObject.SetActive(true);

        var head = new SceneObject("Head");
        head.Transform.LocalPosition = new System.Numerics.Vector3(0, 1.6f, 0);
        var eye = new SceneObject("Gaze Camera");
        eye.Transform.SetParent(head.Transform, false);
        var camera = eye.AddComponent<Camera>();
        camera.isMain = true;
        eye.AddComponent<HeadLook>().mode = HeadLookMode.WhileHeadset;
        var targeting = eye.AddComponent<TargetCamera>();
        targeting.settings = GameSettings.Gameplay;
        var rig = new SceneObject("Menu Camera Mode");
        rig.SetActive(false);
        rig.AddComponent<MenuCameraMode>().lookatCamera = head;
        rig.SetActive(true);

        var controller = new SceneObject("Window Controller");
        controller.SetActive(false);
        controller.AddComponent<WindowController>();
        controller.SetActive(true);

        var root = new SceneObject("Menu");
        var canvas = UiKit.WorldCanvas("Main Menu", MenuAuthentication.WindowPosition, System.Numerics.Quaternion.Identity, new System.Numerics.Vector2(600, 300));
        canvas.Transform.SetParent(root.Transform, false);
        var name = UiKit.Label(canvas.Transform, "Player Name", string.Empty, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(560, 80), 40);
        name.AddComponent<TextAdapter>().values = [AccountValues.PlayerName];
        var menu = canvas.AddComponent<MainMenuWindow>();
        AnonymousSceneType.Create(menu);
        var login = MenuAuthentication.Build(root.Transform);
        menu.userLoginWindow = login;
        menu.organisationLoginWindow = login;
    }
}
