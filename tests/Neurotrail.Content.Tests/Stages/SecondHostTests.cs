/*
 * Shows that one process can host the game twice with nothing carried over. Play drives the same
 * scripted path in both runs, and Fingerprint turns the sizes and names in the static lists into
 * text. That text is taken at the end of the first run, after its host is disposed and at the end
 * of the second run: the middle one must be empty and the outer two equal.
 */
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content.Tests.Stages;

public sealed class SecondHostTests
{
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    /// <summary>The menu, then the window gallery, each with an animator, a particle effect and a canvas added.</summary>
    private static void Play(GameRun game)
    {
        // Movers are added in both scenes, so that one set goes through a scene switch and the
        // other is still alive when the host is disposed.
        AddMovers("menu");
        game.Host.RunFrames(10);
        Assert.True(game.SwitchWith(Key.G, GameScenes.Gallery));
        AddMovers("gallery");
        game.Host.RunFrames(10);
    }

    private static void AddMovers(string name)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle");
        new SceneObject($"{name} animator").AddComponent<Animator>().controller = controller;
        new SceneObject($"{name} effect").AddComponent<ParticleSystem>();
        var ui = new SceneObject($"{name} ui");
        ui.AddComponent<Canvas>();
        ui.AddComponent<EventSystem>();
    }

    /// <summary>Everything a run leaves in the engine's and the framework's long-lived lists, as text.</summary>
    private static string Fingerprint() => string.Join('\n',
        $"scenes: {string.Join(' ', SceneManager.LoadedScenes.Select(s => s.Name))} kept: {string.Join(' ', SceneManager.HolderScene.GetRootObjects().Select(o => o.Name))}",
        $"hooks: {World.HookListSizes}",
        $"loop: {string.Join(' ', Phases.Select(EngineLoop.Count))}",
        $"render: {RenderWorld.Cameras.Count} {RenderWorld.Lights.Count} {RenderWorld.Renderers.Count}",
        $"ui: {Canvas.Active.Count} {EventSystem.Current?.Name}",
        $"systems: {AnimationSystem.Count} {AnimatorEvaluation.Count} {ParticleSimulation.Count} {AudioSystem.VoiceCount}",
        $"schedulers: {Scheduler.HasForegroundScheduler} {Scheduler.HasLateTickScheduler} {Scheduler.HasFixedTickScheduler} {Scheduler.HasBackgroundScheduler}");

    [Fact]
    public void A_second_host_after_a_full_run_starts_clean_and_runs_the_same()
    {
        // Opened before the first host and read after the second, so it also catches errors logged
        // while a host is being disposed.
        using var log = new CaptureLogSink();
        string firstRun;
        SceneObject firstRoot;
        SceneOrganiser firstRegistry;
        using (var game = new GameRun())
        {
            Play(game);
            // Must be read before the using block ends, since disposal empties the lists.
            firstRun = $"{Fingerprint()}\n{SceneOrganiser.Instance}";
            firstRoot = GameFramework.Framework.Instance!.SceneObject;
            firstRegistry = SceneOrganiser.Instance;
        }

        // The odd spaces count: joining no names gives empty text, which leaves two spaces after
        // "scenes:" and one at the end of "kept:" and "ui:".
        Assert.Equal(
            string.Join('\n',
                "scenes:  kept: ",
                "hooks: (0, 0, 0)",
                "loop: 0 0 0 0",
                "render: 0 0 0",
                "ui: 0 ",
                "systems: 0 0 0 0",
                "schedulers: False False False False"),
            Fingerprint());
        // The reference is still held here, so this asks whether the engine destroyed the object,
        // not whether it was collected.
        Assert.False(EngineObject.Exists(firstRoot));
        // The heading alone is left when the registry has no entries.
        Assert.Equal("--UNIQUES--", firstRegistry.ToString());
        Assert.False(Resources.IsRegistered(GameFramework.Framework.FrameworkTemplateLocation));

        using (var game = new GameRun())
        {
            Play(game);
            Assert.Equal(firstRun, $"{Fingerprint()}\n{SceneOrganiser.Instance}");
            // Equal text could also come from reused objects, so the root and the registry must be
            // new instances.
            Assert.NotSame(firstRoot, GameFramework.Framework.Instance!.SceneObject);
            Assert.NotSame(firstRegistry, SceneOrganiser.Instance);
        }

        Assert.Empty(TestGame.Faults(log));
    }
}
