using BenchmarkDotNet.Attributes;
using Backend;
using Backend.Models;
using GameFramework;
using Neurotrail.Content;
using Neurotrail.Engine;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of the game in the Command Center hub, against a bare host (an empty scene, no start-up hooks).
/// The hub is entered as by a logged-in player in a running session; its ride is carried into the Command Center
/// game's scoring phase with pains sent every 0.08 to 0.12 seconds (seeded), so that 30 and more are on their way,
/// and with a goal never reached, so the game never ends. Each iteration is a fresh game, then
/// <see cref="Frames"/> frames on: the pod's lamps, glow and menu stand by, the hub's ring follows the game.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: Frames)]
public class HubFrameBenchmarks : HostFrameBenchmarks
{
    private const int Frames = 600;

    [IterationSetup(Target = nameof(EmptyScene))]
    public void SetUpEmpty()
    {
        host = BenchHost.StartBare();
        host.RunFrames(60, Frame);
    }

    [IterationSetup(Target = nameof(HubScoring))]
    public void SetUpHub() => SetUpHub(effects: true);

    [IterationSetup(Target = nameof(HubScoringWithoutEffects))]
    public void SetUpQuietHub() => SetUpHub(effects: false);

    [Benchmark(Baseline = true, Description = "Host frame, an empty scene")]
    public void EmptyScene() => StepFrame();

    [Benchmark(Description = "Host frame, the hub scoring with 30+ pains in flight")]
    public void HubScoring() => StepFrame();

    // The same without arrival effects: what is left are the frames that make no copy of a template.
    [Benchmark(Description = "Host frame, the same without arrival effects")]
    public void HubScoringWithoutEffects() => StepFrame();

    private void SetUpHub(bool effects)
    {
        host = Game(GameStages.CommandCenter, GameScenes.CommandCenter);
        var gameplay = SceneOrganiser.Instance.GetUnique<CommandCenterGameplay>()!;
        if (!effects)
        {
            gameplay.convertedEffect = null;
            gameplay.defaultEffect = null;
        }

        gameplay.requiredScore = 100000;
        gameplay.minPainInterval = 0.08f;
        gameplay.maxPainInterval = 0.12f;
        gameplay.minPainIntervalPrelude = 0.08f;
        gameplay.maxPainIntervalPrelude = 0.12f;
        var started = false;
        gameplay.GameplayStarted += () => started = true;
        // Into the scoring phase, and on until arrivals keep pace with the spawns and the pools hold every pain.
        if (!host.RunUntil(() => started, 60 * 60, Frame))
        {
            throw new InvalidOperationException("The hub's game did not reach its scoring phase");
        }

        host.RunFrames(60 * 10, Frame);
        if (gameplay.ActivePains.Count < 30)
        {
            throw new InvalidOperationException($"The hub is not as intended: {gameplay.ActivePains.Count} pains in flight");
        }
    }

    // The game with a player logged in on the device and a session running, run until scene is the one shown.
    private static EngineHost Game(Stage stage, string scene)
    {
        EngineRandom.Seed(7);
        var game = BenchHost.StartGame(Frame);
        var account = SceneOrganiser.Instance.GetUnique<AuthenticationController>()!;
        var sessions = SceneOrganiser.Instance.GetUnique<SessionController>()!;
        if (!game.RunUntil(() => account.InitialisationPromise?.IsDone == true && sessions.InitialisationPromise?.IsDone == true, 600, Frame))
        {
            throw new InvalidOperationException("The account services did not start");
        }

        account.StoreDeviceData(new Device
        {
            name = "Bench",
            player_token = new PlayerToken { token = "t", player = new global::Backend.Models.Player { id = 1, email = "bench@example.org" } },
        }, "hardware");
        sessions.StartNewSession();
        GameFramework.Framework.StageManager!.LoadStage(stage);
        if (!game.RunUntil(() => SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1, 1200, Frame))
        {
            throw new InvalidOperationException($"The stage {scene} did not load");
        }

        return game;
    }
}
