/*
 * Boots a whole game over the caller's data folder and a backend, and hands tests the means to
 * type, click and step it. The constructor works in a fixed order: backend, engine, introduction
 * mark, asset source and backend address, the caller's own preparation, then the start and the
 * wait for the first scene. The static shortcuts ask the global SceneOrganiser anew at each use,
 * so they hold nothing over from an earlier scene or game. Dispose takes the engine down before
 * the backend.
 */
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
/// The game from its Entry scene to the menu stage (or, on a first start, to the introduction), over a data folder
/// the test owns and, unless told otherwise, a local backend hosted here.
/// </summary>
internal sealed class LoginGame : IDisposable
{
    /// <summary>
    /// True if the constructor started the backend itself. A backend passed in outlives Dispose, so
    /// a second game can meet the same accounts.
    /// </summary>
    private readonly bool ownsService;

    public LoginGame(TestFolder data, FaultyBackend? service = null, Action? beforeStart = null, TimeProvider? wallClock = null, bool firstRun = false)
    {
        ownsService = service is null;
        Service = service ?? FaultyBackend.StartAsync(new BackendOptions { LocalMode = true, PasswordIterations = 1000 }).GetAwaiter().GetResult();
        try
        {
            Host = new TestEngine(new EngineHostOptions { Scenes = GameScenes.CreateCatalogue(), Input = Keys, WallClock = wallClock }, data);
            if (!firstRun)
            {
                // Has to come before the start: the mark decides whether the first scene is the
                // menu or the introduction awaited below.
                TestGame.MarkIntroductionSeen(data);
            }

            foreach (var line in TestGame.StartWithoutLanguageHost)
            {
                Host.AllowLog(LogLevel.Error, line);
            }

            AssetAddressing.Source = MemoryAssetSource.FromFolder(AppContext.BaseDirectory);
            LaunchValues.Set(WebServer.BackendLaunchValue, Service.Address.ToString());
            // The backend address is already set and no scene has loaded, so the callback can
            // still write files or replace handlers that the start will meet.
            beforeStart?.Invoke();
            Host.Start();
            Assert.True(TestGame.RunUntilScene(Host, firstRun ? GameScenes.Introduction : GameScenes.Menu));
        }
        catch
        {
            // A constructor that throws leaves the caller nothing to dispose, so it cleans up
            // here. Host may still be null then, which is why Dispose asks with a question mark.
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
            // In the finally block, so that an owned backend is stopped even if disposing the
            // engine throws.
            if (ownsService)
            {
                Service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
    }
}
