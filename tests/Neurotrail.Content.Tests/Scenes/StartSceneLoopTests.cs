/*
 * Runs the start scene for ten frames with two endless counting fibres, one on the scheduler's
 * ordinary pass and one on its late tick, to check that the scene's single SchedulerBehaviour
 * drives both.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class StartSceneLoopTests
{
    [Fact]
    public void The_first_scenes_frames_run_the_scheduler_passes()
    {
        using var log = new CaptureLogSink();
        using var host = new EngineHost(new EngineHostOptions
        {
            Scenes = GameScenes.CreateCatalogue(),
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-tests", Guid.NewGuid().ToString("N")),
        });
        host.Start();
        var frames = 0;
        var lateFrames = 0;
        Scheduler.ScheduleFiber(Count(() => frames++));
        Scheduler.ScheduleFiberToLateTick(Count(() => lateFrames++));

        host.RunFrames(10);

        Assert.Single(SceneManager.GetActiveScene().GetRootObjects(), o => o.GetComponent<SchedulerBehaviour>() is not null);
        // Ten frames give eleven steps, because Count adds before each yield; yielding first would
        // give ten.
        Assert.Equal(11, frames);
        Assert.Equal(11, lateFrames);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        // The fibres loop forever, so the static Scheduler is killed before the host is disposed.
        Scheduler.Kill();

        static IEnumerator Count(Action step)
        {
            while (true)
            {
                step();
                yield return null;
            }
        }
    }
}
