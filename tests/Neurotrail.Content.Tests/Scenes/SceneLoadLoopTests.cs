/*
 * Counts scheduler passes with two endless fibers, one on the normal tick and one on the late
 * tick, while scenes are loaded around them.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class SceneLoadLoopTests
{
    [Fact]
    public void The_menus_frames_run_the_scheduler_passes_and_keep_running_them_across_scene_loads()
    {
        using var host = TestGame.Host();
        host.Start();
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Menu));
        var frames = 0;
        var lateFrames = 0;
        Scheduler.ScheduleFiber(Count(() => frames++));
        Scheduler.ScheduleFiberToLateTick(Count(() => lateFrames++));

        host.RunFrames(10);
        // One more than the 10 frames run. The next 10 frames, spread over two loads, add exactly
        // 10 to reach 21, so the extra count belongs to the start alone.
        Assert.Equal(11, frames);
        Assert.Equal(11, lateFrames);

        // Away to the empty scene and on to the gallery: still one pass of each kind per frame.
        SceneManager.LoadScene(GameScenes.Empty);
        host.RunFrames(5);
        SceneManager.LoadScene(GameScenes.Gallery);
        host.RunFrames(5);

        Assert.Equal(21, frames);
        Assert.Equal(21, lateFrames);
        Assert.Single(SceneManager.HolderScene.GetRootObjects(), o => o.GetComponent<SchedulerBehaviour>() is not null);
        Assert.Empty(TestGame.Faults(host.Log));
        Scheduler.Kill();

        static IEnumerator Count(Action step)
        {
            while (true)
            {
                // Stepping before the yield makes a fiber count the first time it is advanced.
                step();
                yield return null;
            }
        }
    }
}
