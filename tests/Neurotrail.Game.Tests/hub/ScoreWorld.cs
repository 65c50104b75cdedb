/*
 * Builds the world that the score tests of both screens share. The constructor readies a session
 * scope, and Build then adds the optional player, the language, the shared integer values and the
 * two screens, and runs frames until both have initialised. A test sets LevelSelect, CurrentScore
 * or Stars before calling SetScore, since the screens hold those same objects. Host and Dispose go
 * through the scope, which owns the engine.
 */
using Backend.Models;
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Backend.Sessions;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Hub;

/// <summary>
/// The play-session service on the hosted backend, logged in with a running session (so there is a player) or
/// not, and the two screens that show scores: the classic score screen with three star visuals, the continue
/// target and a target camera to filter, and the load screen with its score panel (over a ready language).
/// </summary>
internal sealed class ScoreWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    private const string List = """{"Collection":[{"locale":"en_US","translations":[{"locale":"en_US","name":"English"}]}]}""";

    /// <summary>
    /// A constructor that throws gives the caller no instance to dispose, so the scope is disposed
    /// here before the exception goes on.
    /// </summary>
    public ScoreWorld(bool player)
    {
        Scope = new SessionScope().Ready();
        try
        {
            Build(player);
        }
        catch
        {
            Scope.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The order matters: the player and language come first, then the values, then the screens
    /// that refer to them, and the wait for initialisation last.
    /// </summary>
    private void Build(bool player)
    {
        Host.AllowLog(LogLevel.Error, "[LocalizationResourceProvider] Failed to get remote available language list");
        Host.AllowLog(LogLevel.Error, "[LocalizationSystem] Not setting remote language list, received list is null!");
        Host.AllowLog(LogLevel.Warning, "[SessionController]: Skipped saving, no session data");
        if (player)
        {
            Scope.LogIn();
            Scope.Sessions.StartNewSession();
            // The game data is created if the player has none and stored on the player as well as
            // here, so tests seed and read the object that belongs to the session's player.
            GameData = Scope.Sessions.CurrentPlayer!.game_data ??= new PlayerGameData();
        }

        var files = new MemoryAssetSource();
        files.Add("Localization/en_US/text/room.csv", "id,text\nroom_title,Hello\n");
        AssetAddressing.Source = files;
        var localization = new SceneObject("Localization");
        // The object stays inactive until its settings are assigned, so the behaviour does not
        // wake up without them. System is read only after the activation below.
        localization.SetActive(false);
        localization.AddComponent<LocalizationBehaviour>().settings = new LocalizationSettings
        {
            Name = "LocalizationSettings",
            defaultLanguageList = new TextAsset("languages", List),
        };
        localization.SetActive(true);
        localization.GetComponent<LocalizationBehaviour>()!.System!.ChangeLanguage("en_US");

        new SceneObject("Stages").AddComponent<StageManager>();
        Camera = new SceneObject("Head").AddComponent<TargetCamera>();
        // These values are handed to both screens, so one assignment in a test reaches whichever
        // screen it drives.
        LevelSelect = Assets.Get<IntValue>("Test/LevelSelect");
        CurrentScore = Assets.Get<IntValue>("Test/CurrentScore");
        Stars = Assets.Get<IntValue>("Test/Stars");

        var screenObject = new SceneObject("Score Screen");
        // Kept inactive while the fields are filled in, so the screen first wakes with its
        // references in place.
        screenObject.SetActive(false);
        screenObject.AddComponent<CanvasGroup>();
        Score = screenObject.AddComponent<ScoreScreen>();
        Score.root = Child(screenObject, "Root");
        Score.score = Child(Score.root, "Panel");
        Score.oldScore = Score.score.AddComponent<Text>();
        // The dash marks text that no score has replaced; a test that still reads "-" knows that
        // nothing was written.
        Score.oldScore.Text = "-";
        Score.continueButton = Child(Score.root, "Continue").AddComponent<Target>();
        // The order of the array is the order in which the stars are expected to appear.
        Score.starVisual = [Child(Score.root, "Star 1"), Child(Score.root, "Star 2"), Child(Score.root, "Star 3")];
        Score.levelSelect = LevelSelect;
        Score.currentScore = CurrentScore;
        Score.stars = Stars;
        screenObject.SetActive(true);

        var loadObject = new SceneObject("Load Screen");
        loadObject.SetActive(false);
        Load = loadObject.AddComponent<LoadScreen>();
        Load.score = Child(loadObject, "Panel");
        Load.oldScore = Load.score.AddComponent<Text>();
        Load.oldScore.Text = "-";
        Load.continueButton = Child(loadObject, "Continue").AddComponent<Target>();
        Load.levelSelect = LevelSelect;
        Load.currentScore = CurrentScore;
        loadObject.SetActive(true);

        Registry = new SceneObject("Spline Events").AddComponent<SplineEvents>();
        // Up to 300 frames, five seconds of host time, are allowed for both screens. The result is
        // not used, because the assertion after it checks the two promises and shows which one is
        // unfinished.
        Host.RunUntil(() => Score.InitialisationPromise is { IsDone: true } && Load.InitialisationPromise is { IsDone: true }, 300, Frame);
        Assert.Equal((true, true), (Score.InitialisationPromise is { IsDone: true }, Load.InitialisationPromise is { IsDone: true }));
    }

    public SessionScope Scope { get; }

    public TestEngine Host => Scope.Backend.Host;

    /// <summary>
    /// Null when the world was built without a player, which tests use to choose their fallback
    /// values.
    /// </summary>
    public PlayerGameData? GameData { get; private set; }

    public TargetCamera Camera { get; private set; } = null!;

    public ScoreScreen Score { get; private set; } = null!;

    public LoadScreen Load { get; private set; } = null!;

    public SplineEvents Registry { get; private set; } = null!;

    public IntValue LevelSelect { get; private set; } = null!;

    public IntValue CurrentScore { get; private set; } = null!;

    public IntValue Stars { get; private set; } = null!;

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    /// <summary>
    /// Disposing the scope is enough here, as the world holds no other disposable of its own.
    /// </summary>
    public void Dispose() => Scope.Dispose();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
