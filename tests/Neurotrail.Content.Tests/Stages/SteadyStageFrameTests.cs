using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

public sealed class SteadyStageFrameTests
{
    [Fact]
    public void A_steady_frame_in_a_stage_under_the_framework_root_allocates_nothing()
    {
        using var game = new GameRun();
        var host = game.Host;
        Assert.True(game.SwitchWith(Key.G, GameScenes.Gallery));
        // Past the music's fade over to the gallery's loop (a second and a half out, two in).
        host.RunFrames(300);

        // Time groups and their values, the schedulers, the gallery's windows, its gaze and pause handlers, the music.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
