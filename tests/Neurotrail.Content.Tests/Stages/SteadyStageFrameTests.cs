using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

public sealed class SteadyStageFrameTests
{
    [Fact]
    public void A_steady_frame_in_a_stage_under_the_framework_root_allocates_nothing()
    {
        var keys = new ScriptedKeys();
        using var host = new EngineHost(new EngineHostOptions
        {
            Scenes = GameScenes.CreateCatalogue(),
            Input = keys,
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-tests", Guid.NewGuid().ToString("N")),
        });
        host.Start();
        host.Step(1 / 60.0);
        keys.Press(Key.D1);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Meadow && SceneManager.SceneCount == 1, 60));
        host.RunFrames(60);

        // Time groups and their values, the schedulers, the windmill's animation, its chime and pause handler.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
