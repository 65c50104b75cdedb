using Neurotrail.Engine.UI;

namespace Neurotrail.Engine;

/// <summary>
/// The engine's systems, in one fixed order. When a host is made, the systems that run every frame are added to
/// their frame phase in this order (so the evaluation phase always runs clip animation, then animators, then
/// timelines, then particles, then spline followers, whichever a scene touches first); when it stops, every
/// system is reset in this order, then the game's own resets run in the order they were added. Nothing else
/// hooks the engine into the frame or resets it. Main thread only.
/// </summary>
public static class SystemRegistry
{
    private static readonly EngineSystem[] Systems =
    [
        // Tearing the scenes down first runs the components' last hooks, which leave the systems below.
        new("Scenes", null, null, static () =>
        {
            SceneManager.Reset(new SceneCatalogue());
            World.FlushDestroyed();
        }),
        new("Assets", null, null, static () =>
        {
            Assets.Reset();
            Resources.Reset();
        }),
        new("Device stand-ins", FramePhase.EarlyFrame, static () =>
        {
            XRDevice.Update();
            HeadsetInput.Update();
            Input.UpdateDevice();
        }, static () =>
        {
            XRDevice.Reset();
            HeadsetInput.Reset();
            ScreenThumbstick.Reset();
        }),
        new("Main-thread queue", FramePhase.EarlyFrame, MainThreadQueue.Run, MainThreadQueue.Reset),
        new("Web requests", FramePhase.EarlyFrame, Web.WebRequests.Poll, Web.WebRequests.Reset),
        new("Remote configuration", FramePhase.EarlyFrame, Web.RemoteConfig.Poll, Web.RemoteConfig.Reset),
        new("Asset addressing", null, null, Addressing.AssetAddressing.Reset),
        new("Clip animation", FramePhase.Evaluation, AnimationSystem.Evaluate, AnimationSystem.Reset),
        new("Animators", FramePhase.Evaluation, AnimatorEvaluation.Update, AnimatorEvaluation.Reset),
        new("Timeline", FramePhase.Evaluation, Timeline.TimelineEvaluation.Update, Timeline.TimelineEvaluation.Reset),
        new("Particles", FramePhase.Evaluation, ParticleSimulation.Update, ParticleSimulation.Reset),
        new("Spline followers", FramePhase.Evaluation, SplineFollowers.Update, SplineFollowers.Reset),
        new("UI layout", FramePhase.EndOfFrame, UISystem.Update, UISystem.Reset),
        new("Audio", FramePhase.EndOfFrame, AudioSystem.Update, AudioSystem.Reset),
        new("Rendering", null, null, RenderWorld.Reset),
        new("Physics", null, null, Physics.Reset),
        new("Profiler", null, null, Profiler.Reset),
        new("Browser", null, null, UrlOpener.Reset),
        new("Hooks", null, null, World.Reset),
        new("Frame loop", null, null, EngineLoop.Reset),
        new("Input", null, null, static () =>
        {
            Input.Reset();
            Input.DeviceOrientation = DeviceOrientation.LandscapeLeft;
            HeadLook.Reset();
        }),
        new("Launch values", null, null, LaunchValues.Reset),
        new("Platform", null, null, PlatformInfo.Reset),
        new("Preferences", null, null, Preferences.Reset),
        new("Device identity", null, null, DeviceIdentity.Reset),
        new("Time", null, null, static () => EngineTime.Reset(new ManualClock())),
        new("Wall clock", null, null, static () => WallClock.Reset()),
    ];

    private static readonly List<Action> GameResets = [];

    /// <summary>The names of the systems that run in <paramref name="phase"/>, in the order they run.</summary>
    internal static IEnumerable<string> NamesIn(FramePhase phase) =>
        Systems.Where(s => s.Phase == phase).Select(static s => s.Name);

    /// <summary>
    /// Adds a reset that runs every time a host stops, after the engine's own, so long-lived game state (a
    /// static the game keeps across frames) forgets the run that ended. Game code adds it where that state is
    /// first made, usually in the type's static constructor.
    /// </summary>
    public static void AddReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        GameResets.Add(reset);
    }

    public static void RemoveReset(Action reset) => GameResets.Remove(reset);

    /// <summary>Adds the frame systems to their phases, in order, for a host that is starting.</summary>
    internal static void Register()
    {
        // A host whose construction failed half way may have left its systems in; never run one twice.
        EngineLoop.Reset();
        foreach (var system in Systems)
        {
            if (system.Phase is { } phase)
            {
                EngineLoop.Add(phase, system.Update!);
            }
        }
    }

    /// <summary>Resets the engine's systems in order; a failing reset is logged and the others still run.</summary>
    internal static void ResetEngine()
    {
        foreach (var system in Systems)
        {
            Run(system.Reset);
        }
    }

    /// <summary>Runs the game's resets in the order they were added, each on its own like the engine's.</summary>
    internal static void ResetGame()
    {
        foreach (var reset in GameResets.ToArray())
        {
            Run(reset);
        }
    }

    private static void Run(Action reset)
    {
        try
        {
            reset();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private sealed record EngineSystem(string Name, FramePhase? Phase, Action? Update, Action Reset);
}
