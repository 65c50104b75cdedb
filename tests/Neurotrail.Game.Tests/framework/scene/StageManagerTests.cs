/*
 * Exercises StageManager, which replaces the loaded scenes with those of a stage by way of a scene
 * named Empty. The constructor builds an engine scope with named scenes and a kept object that
 * carries the schedulers and the manager. Tests call LoadStage, run frames until its result is
 * done, and then compare loaded scenes, log messages and one shared list of events. The manager's
 * handlers, the recording stages and the reclaimable asset write to that list, so it shows the
 * order of steps across them.
 */
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Framework.Scenes;

public sealed class StageManagerTests : IDisposable
{
    private readonly List<string> events = [];
    private readonly EngineScope engine;
    /// <summary>
    /// Assigned by the scene callback while the EngineScope constructor runs, so it is set by the
    /// time the test constructor attaches its handlers.
    /// </summary>
    private StageManager manager = null!;

    public StageManagerTests()
    {
        engine = new EngineScope(
            scene =>
            {
                // Kept across loads like the framework root: the schedulers and the manager.
                var kept = new SceneObject("Stages");
                // Empty is loaded in Single mode, which unloads the other scenes; a manager that
                // was not kept would be destroyed in the middle of its own switch.
                EngineObject.DontDestroyOnLoad(kept);
                kept.AddComponent<SchedulerBehaviour>();
                manager = kept.AddComponent<StageManager>();
            },
            ("Empty", _ => new SceneObject("Nothing")),
            ("A1", _ => new SceneObject("In A1")),
            ("A2", _ => new SceneObject("In A2")),
            ("B1", _ => new SceneObject("In B1")),
            ("C1", _ => new SceneObject("In C1")));
        manager.onLoadStage += s => events.Add("onLoadStage " + s.Name);
        manager.onStageLoaded += s => events.Add("onStageLoaded " + s.Name + " active " + SceneManager.GetActiveScene().Name);
    }

    public void Dispose() => engine.Dispose();

    private TestEngine Host => engine.Host;

    /// <summary>
    /// Called without scene names it gives a stage with an empty scene array, which the test of a
    /// stage without scenes relies on.
    /// </summary>
    private RecordingStage Stage(string name, params string[] scenes) => new(name, events, manager)
    {
        scenes = [.. scenes.Select(s => new SimpleStage.SceneSettings { name = s })],
    };

    /// <summary>
    /// Runs a whole switch. The result can be done while Empty is still being unloaded, so both
    /// conditions are awaited, up to a limit of 60.
    /// </summary>
    private void Switch(Stage stage)
    {
        var result = manager.LoadStage(stage);
        Assert.True(Host.RunUntil(() => result.IsDone && !EmptyLoaded(), 60));
    }

    private static bool EmptyLoaded() => SceneManager.GetSceneByName("Empty") is not null;

    /// <summary>
    /// Called after the first switch, so that the list receives scene events from the switch under
    /// test alone.
    /// </summary>
    private void RecordScenes()
    {
        SceneManager.SceneLoaded += (s, mode) => events.Add($"loaded {s.Name} {mode}");
        SceneManager.SceneUnloaded += s => events.Add("unloaded " + s.Name);
        SceneManager.ActiveSceneChanged += (_, s) => events.Add("active " + s.Name);
    }

    [Fact]
    public void A_switch_passes_through_the_empty_scene_in_order()
    {
        var a = Stage("A", "A1", "A2");
        var b = Stage("B", "B1");
        Switch(a);
        events.Clear();
        RecordScenes();
        // No scene object refers to this asset, so the reclaim during the switch unloads it, and
        // its OnUnloaded entry marks when that happens.
        var reclaimable = Assets.Get<Reclaimable>("Test/Reclaimable");
        reclaimable.Events = events;
        reclaimable.Manager = manager;

        var result = manager.LoadStage(b);
        // Separates what LoadStage does before it returns, which is raising onLoadStage, from what
        // later frames do. Until those run, the old stage stays current and no loading is
        // reported.
        events.Add("returned");
        Assert.Same(a, manager.CurrentStage);
        Assert.Equal(1f, manager.LoadingProgress);
        Assert.False(manager.IsStageLoading);
        Assert.True(Host.RunUntil(() => result.IsDone && !EmptyLoaded(), 60));

        // The old scenes go and Empty arrives before the reclaim, which still sees A as current. A
        // is finalised next, and B becomes current before its StartStage is called. Empty is
        // unloaded last, after onStageLoaded, so B1 is already active by then.
        Assert.Equal(
        [
            "onLoadStage B", "returned",
            "unloaded A1", "unloaded A2", "active Empty", "loaded Empty Single",
            "reclaimed while A is current",
            "finalise A", "start B while B is current",
            "loaded B1 Additive", "active B1", "onStageLoaded B active B1",
            "unloaded Empty",
        ], events);
        Assert.Same(b, manager.CurrentStage);
        Assert.Equal(["B1"], SceneManager.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void The_reclaim_in_the_middle_of_a_switch_keeps_the_stage_being_switched_to()
    {
        var stage = Assets.Get<SimpleStage>("Test/B", s => s.scenes = [new() { name = "B1" }]);

        Switch(stage);

        // Getting the same instance back shows that the reclaim did not unload the stage while the
        // manager was switching to it.
        Assert.Same(stage, Assets.Get<SimpleStage>("Test/B"));
        Assert.Same(stage, manager.CurrentStage);
    }

    [Fact]
    public void The_result_stands_in_for_the_stage_from_the_moment_the_stage_is_started()
    {
        var held = new ActivationStage { Name = "Held", scenes = [new() { name = "A1", allowActivation = false }] };

        var result = manager.LoadStage(held);
        // The stage has not been started, so this write changes nothing that can be read: the flag
        // stays false and the progress 0.
        result.AllowActivation = true;
        Assert.Equal(0f, result.Progress);
        Assert.False(result.Async);
        Assert.False(result.AllowActivation);

        // The manager makes the stage current as it starts it; from here the result reports the
        // values of the stage's own result.
        Host.RunUntil(() => manager.CurrentStage == held, 30);
        Assert.True(result.Async);
        Assert.True(result.AllowActivation); // the stage result's own flag; its held scene is set per operation
        Assert.True(manager.IsStageLoading);

        Host.RunFrames(10);
        Assert.False(result.IsDone);
        // A held scene stops at 0.9 until it may activate, and with one scene the average is 0.9
        // too. Such a scene cannot be found by name yet.
        Assert.Equal(0.9f, result.Progress, 4);
        Assert.Equal(0.9f, manager.LoadingProgress, 4);
        Assert.Null(SceneManager.GetSceneByName("A1"));

        // The same write as before the start now reaches the stage's result and releases A1.
        result.AllowActivation = true;
        Assert.True(Host.RunUntil(() => result.IsDone, 5));
        Assert.True(result.AllowActivation);
        Assert.Equal(1f, result.Progress);
        Host.RunUntil(() => !EmptyLoaded(), 5);
        Assert.Equal("A1", SceneManager.GetActiveScene().Name);
        Assert.Contains("onStageLoaded Held active A1", events);
    }

    [Fact]
    public void A_held_stage_waits_for_activation_from_its_load_screen()
    {
        var held = new ActivationStage { Name = "Held", scenes = [new() { name = "A1", allowActivation = false }] };
        var result = manager.LoadStage(held);
        Host.RunFrames(30);
        Assert.False(result.IsDone);
        Assert.DoesNotContain("onStageLoaded Held active A1", events);

        // The release comes from the stage itself here, not from the result that LoadStage
        // returned.
        held.Activate();

        Assert.True(Host.RunUntil(() => result.IsDone, 5));
        Host.RunUntil(() => !EmptyLoaded(), 5);
        Assert.Contains("onStageLoaded Held active A1", events);
    }

    [Fact]
    public void A_held_preload_survives_the_switch_and_activates_later()
    {
        var preloaded = new ActivationStage { Name = "Insert", scenes = [new() { name = "C1" }] };
        // Preload can return null when there is nothing to load; this is the first call on a new
        // stage, so a result is expected.
        var preload = preloaded.Preload()!;
        Host.RunFrames(2);

        // This switch loads Empty in Single mode while the preload is held; the pending load must
        // outlast it for the later start to use.
        Switch(Stage("B", "B1"));
        Assert.False(preload.IsDone);
        Assert.True(preloaded.HasPendingLoads);

        var start = manager.LoadStage(preloaded);
        Assert.True(Host.RunUntil(() => start.IsDone && !EmptyLoaded(), 60));
        Assert.True(preload.IsDone);
        Assert.Equal(["C1"], SceneManager.LoadedScenes.Select(s => s.Name));
        // One preload line and no plain load line show that the start took over the preloaded
        // operation and did not load C1 again.
        Assert.Equal(1, engine.Log.Messages.Count(m => m == "Pre Load: C1"));
        Assert.DoesNotContain("Load: C1", engine.Log.Messages);
    }

    [Fact]
    public void A_second_switch_asked_for_during_the_first_is_warned_and_both_callers_hear_of_their_stages()
    {
        var a = Stage("A", "A1");
        var b = Stage("B", "B1");

        var first = manager.LoadStage(a);
        // One step puts the first switch under way, so the second request arrives while it runs.
        Host.Step(1 / 60.0);
        var second = manager.LoadStage(b);

        Assert.True(Host.RunUntil(() => first.IsDone && second.IsDone && !EmptyLoaded(), 120));
        Assert.Equal(
            ["[StageManager] A switch to B was asked for while another switch runs"],
            engine.Log.MessagesAt(LogLevel.Warning));
        Assert.Contains("onStageLoaded A active A1", events);
        // Only the start of the entry is compared for B, which leaves open what scene is active
        // when its event is raised.
        Assert.Contains(events, e => e.StartsWith("onStageLoaded B"));
        Assert.Same(b, manager.CurrentStage);
    }

    [Fact]
    public void A_stage_without_scenes_is_reported_after_a_bounded_wait()
    {
        var none = Stage("None");
        engine.ExpectLog(LogLevel.Error, "[StageManager] No scene was loaded after Empty for None");
        var result = manager.LoadStage(none);

        // The manager stops looking for a scene after ScenePassLimit passes; the 20 extra frames
        // cover the steps before and after that wait. The result must still finish, or callers
        // would wait forever.
        Host.RunFrames(StageManager.ScenePassLimit + 20);

        Assert.True(result.IsDone);
        Assert.Equal(
            ["[StageManager] No scene was loaded after Empty for None; the active scene stays Empty"],
            engine.Log.MessagesAt(LogLevel.Error));
        Assert.Contains("onStageLoaded None active Empty", events);
    }

    [Fact]
    public void An_empty_scene_that_never_appears_is_reported_after_a_bounded_wait()
    {
        var thief = new EmptyThief("Thief", events, manager) { scenes = [new() { name = "B1" }] };
        engine.ExpectLog(LogLevel.Error, "[StageManager] The scene Empty was not found after the switch to Thief");
        manager.LoadStage(thief);

        // The stage has removed Empty, so the manager's search for it runs to its limit. The
        // switch still completes with B1 active, and the error is logged once.
        Host.RunFrames(StageManager.ScenePassLimit + 30);

        Assert.Equal(
            ["[StageManager] The scene Empty was not found after the switch to Thief; nothing is unloaded"],
            engine.Log.MessagesAt(LogLevel.Error));
        Assert.Contains("onStageLoaded Thief active B1", events);
    }

    [Fact]
    public void The_manager_registers_itself_and_loads_its_loading_scene_once()
    {
        // The manager from the constructor has no loading scene, so its scope is closed and a new
        // one built. The test's own Dispose closes the first scope again afterwards, so
        // EngineScope has to accept a second Dispose.
        engine.Dispose();
        using var scope = new EngineScope(
            scene =>
            {
                // This callback replaces the one in the constructor, so it has to add the
                // schedulers itself.
                EngineScope.SchedulerScene(scene);
                new SceneObject("Stages").AddComponent<StageManager>().loadingScene = "Loading";
            },
            ("Loading", _ => new SceneObject("Spinner")));
        StageManager? found = null;
        SceneOrganiser.WaitForUnique<StageManager>(m => found = m);

        scope.Host.RunFrames(3);

        Assert.NotNull(found);
        Assert.Equal(["First", "Loading"], SceneManager.LoadedScenes.Select(s => s.Name));
    }

    private class RecordingStage(string name, List<string> events, StageManager manager) : SimpleStage
    {
        protected List<string> Events => events;

        protected StageManager Manager => manager;

        /// <summary>
        /// The name is fixed by the constructor; the setter ignores what it is given.
        /// </summary>
        public override string Name { get => name; set { } }

        public override void FinaliseStage() => events.Add("finalise " + name);

        protected internal override StartStageResult StartStage()
        {
            // Written before the base call, so the entry shows which stage is current at the
            // moment of starting.
            events.Add($"start {name} while {manager.CurrentStage?.Name} is current");
            return base.StartStage();
        }
    }

    private sealed class EmptyThief(string name, List<string> events, StageManager manager)
        : RecordingStage(name, events, manager)
    {
        protected internal override StartStageResult StartStage()
        {
            // Unloads Empty as the stage starts, before the stage's own scenes load, so the
            // manager cannot find it later.
            SceneManager.UnloadSceneAsync("Empty");
            return base.StartStage();
        }
    }

    /// <summary>
    /// Assets.Get creates the asset without arguments, so the fields are filled in afterwards; the
    /// null checks keep an unload before that silent.
    /// </summary>
    private sealed class Reclaimable : DataAsset
    {
        public List<string>? Events;
        public StageManager? Manager;

        protected override void OnUnloaded() => Events?.Add($"reclaimed while {Manager?.CurrentStage?.Name} is current");
    }
}
