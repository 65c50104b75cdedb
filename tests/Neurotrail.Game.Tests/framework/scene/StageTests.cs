/*
 * Exercises stages and their start results directly, without a StageManager. Stages are started or
 * preloaded in a scope that knows scenes A and B, and the host is stepped by hand, so a test can
 * look at a result before and after the frame that completes its loads. The log tells new loads
 * from preloads, and SceneManager shows which scenes have really arrived.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Framework.Scenes;

public sealed class StageTests : IDisposable
{
    private readonly EngineScope engine = new(
        EngineScope.SchedulerScene,
        ("A", s => new SceneObject("In A")),
        ("B", s => new SceneObject("In B")));

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Passing false for allow holds the scene: it loads but does not activate until the stage or
    /// its result permits it.
    /// </summary>
    private static ActivationStage.SceneSettings Scene(string name, bool allow = true) =>
        new() { name = name, allowActivation = allow };

    /// <summary>
    /// Keeps the load and preload lines in log order, so comparing the whole array also catches a
    /// scene that is loaded twice.
    /// </summary>
    private string[] LoadLines() =>
        [.. engine.Log.MessagesAt(LogLevel.Info).Where(m => m.StartsWith("Load: ") || m.StartsWith("Pre Load: "))];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_without_operations_reports_full_progress_and_finishes_only_when_told(bool autoFinish)
    {
        var result = new Stage.StartStageResult(autoFinish);
        // An empty list of operations counts as finished, whereas the flag constructor above is
        // done only if autoFinish is true. Progress is 1 in both cases, so it does not tell
        // whether a result is done.
        var empty = new Stage.StartStageResult([]);

        Assert.Equal(1f, result.Progress);
        Assert.Equal(autoFinish, result.IsDone);
        Assert.False(result.Async);
        Assert.False(result.AllowActivation);
        Assert.Equal(1f, empty.Progress);
        Assert.True(empty.IsDone);
    }

    [Fact]
    public void A_simple_stage_loads_its_scenes_additively_in_order_and_finishes_after_both()
    {
        var stage = new SimpleStage
        {
            scenes = [new() { name = "A", priority = 2 }, new() { name = "B" }],
        };

        var result = stage.StartStage();
        Assert.Equal(["Load: A", "Load: B"], LoadLines());
        Assert.True(result.Async);
        Assert.False(result.IsDone);

        // The loads are only requested by StartStage; one engine step completes both, and with
        // them the result.
        engine.Host.Step(1 / 60.0);
        Assert.True(result.IsDone);
        Assert.Equal(["First", "A", "B"], SceneManager.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_synchronized_stage_answers_a_finished_result_and_the_engine_completes_the_loads()
    {
        var stage = new SynchronizedStage { scenes = [new() { name = "A" }] };

        var result = stage.StartStage();
        // The result is done before the scene exists, so a finished result from this kind of stage
        // does not mean that its scenes can be found yet.
        Assert.True(result.IsDone);
        Assert.False(result.Async);

        engine.Host.Step(1 / 60.0);
        Assert.NotNull(SceneManager.GetSceneByName("A"));
    }

    [Fact]
    public void A_held_scene_keeps_the_start_pending_at_nine_tenths_until_the_stage_is_activated()
    {
        var stage = new ActivationStage { scenes = [Scene("A"), Scene("B", allow: false)] };

        var result = stage.StartStage();
        engine.Host.RunFrames(3);
        Assert.False(result.IsDone);
        // Progress is the mean over the scenes: A is complete at 1 and B is held at 0.9, so (1 +
        // 0.9) / 2 = 0.95.
        Assert.Equal((1f + 0.9f) / 2, result.Progress, 4);
        Assert.Null(SceneManager.GetSceneByName("B"));

        stage.Activate();
        engine.Host.Step(1 / 60.0);
        Assert.True(result.IsDone);
        Assert.NotNull(SceneManager.GetSceneByName("B"));
    }

    [Fact]
    public void Allowing_activation_on_the_result_releases_held_scenes()
    {
        var stage = new ActivationStage { scenes = [Scene("A", allow: false)] };
        var result = stage.StartStage();
        engine.Host.RunFrames(2);
        Assert.False(result.IsDone);

        // Setting the flag on the result passes the permission on to its operations, so the
        // stage's Activate is not needed.
        result.AllowActivation = true;
        engine.Host.Step(1 / 60.0);
        Assert.True(result.AllowActivation);
        Assert.True(result.IsDone);
    }

    [Fact]
    public void A_preload_is_reused_by_the_start_and_a_second_preload_loads_nothing()
    {
        var stage = new ActivationStage { scenes = [Scene("A"), Scene("B")] };

        var preload = stage.Preload();
        // The scenes are already pending from the first call, so there is nothing to load and no
        // result to return.
        Assert.Null(stage.Preload());
        engine.Host.RunFrames(3);
        // Both scenes allow activation, yet a preload holds them, even after several frames.
        Assert.False(preload!.IsDone);
        Assert.Null(SceneManager.GetSceneByName("A"));

        // The start takes over the pending operations and releases them, which finishes the
        // preload's result along with its own.
        var start = stage.StartStage();
        engine.Host.Step(1 / 60.0);
        Assert.Equal(["Pre Load: A", "Pre Load: B"], LoadLines());
        Assert.True(start.IsDone);
        Assert.True(preload.IsDone);
        Assert.Equal(1, SceneManager.LoadedScenes.Count(s => s.Name == "A"));
    }

    [Fact]
    public void Starting_again_after_the_loads_completed_without_activate_loads_the_scenes_anew()
    {
        var stage = new ActivationStage { scenes = [Scene("A")] };
        var first = stage.StartStage();
        engine.Host.Step(1 / 60.0);
        Assert.True(first.IsDone);
        // Completed loads must leave the pending set by themselves, since Activate is not called
        // here.
        Assert.False(stage.HasPendingLoads);

        SceneManager.UnloadSceneAsync("A");
        engine.Host.Step(1 / 60.0);
        var second = stage.StartStage();
        // Reusing the completed operation from the first start would make this result done at
        // once, with A still unloaded.
        Assert.False(second.IsDone);
        engine.Host.Step(1 / 60.0);

        Assert.Equal(["Load: A", "Load: A"], LoadLines());
        Assert.True(second.IsDone);
        Assert.NotNull(SceneManager.GetSceneByName("A"));
    }

    [Theory]
    [InlineData("", "[Analytics] EnterLevel")]
    [InlineData("Spine 2", "[Analytics] EnterLevel stage=Spine 2")]
    public void An_activation_stage_with_an_analytics_key_sends_one_event_per_start(string value, string line)
    {
        var stage = new ActivationStage { scenes = [Scene("A")], analyticsKey = "EnterLevel", analyticsValue = value };
        stage.StartStage();

        // The event is sent inside StartStage, so the line is in the log before a frame has run.
        Assert.Equal([line], engine.Log.Messages.Where(m => m.StartsWith("[Analytics]")));
    }

    [Fact]
    public void A_tracked_event_carries_only_its_own_parameter()
    {
        AnalyticsTracker.Track("Score", "points", 3f);
        AnalyticsTracker.Track("EnterLevel", "stage", "Brain");

        // The parameters collection is static and shared between calls, so the second call must
        // drop "points" before adding "stage".
        Assert.Equal(["stage"], AnalyticsTracker.parameters.Keys);
        Assert.Equal(
            ["[Analytics] Score points=3", "[Analytics] EnterLevel stage=Brain"],
            engine.Log.Messages.Where(m => m.StartsWith("[Analytics]")));
    }
}
