using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The framework root's template at "Framework/Framework": the object the bootstrap copies once and keeps across
/// every scene load, with the game's long-lived services.
/// </summary>
public static class FrameworkTemplate
{
    /// <summary>The shared value that mirrors the GAME group's time (the clock of game-time waits).</summary>
    public const string GameTimeKey = "Time/Game";

    /// <summary>The shared value that mirrors the MENU group's time.</summary>
    public const string MenuTimeKey = "Time/Menu";

    /// <summary>The scene type the time system's object is registered under.</summary>
    public const string TimeSystemTypeKey = "SceneTypes/TimeSystem";

    [StartupHook(StartupPhase.BeforeFirstScene)]
    public static void Register() => Resources.Register(Framework.FrameworkTemplateLocation, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("Framework");
        root.AddComponent<Framework>();
        root.AddComponent<SchedulerBehaviour>();
        root.AddComponent<StageManager>();
        root.AddComponent<QuitManager>();

        var time = new SceneObject("Time System");
        time.Transform.SetParent(root.Transform, false);
        var system = time.AddComponent<TimeSystem>();
        system.timeSinceStartUpValues =
        [
            new TimeSystem.GroupToValue { group = TimeSystem.GroupIdentifier.GAME, value = Assets.Get<FloatValue>(GameTimeKey) },
            new TimeSystem.GroupToValue { group = TimeSystem.GroupIdentifier.MENU, value = Assets.Get<FloatValue>(MenuTimeKey) },
        ];
        time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(TimeSystemTypeKey);
        return root;
    }
}
