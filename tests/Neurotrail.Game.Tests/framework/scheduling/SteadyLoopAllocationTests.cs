/*
 * Checks that 50 looping fibers allocate nothing on the thread that runs the frames once they have
 * settled. About a third yield null, and the others wait on one of two timers; the thread's
 * allocation counter is then compared across 120 frames.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class SteadyLoopAllocationTests
{
    [Fact]
    public void Behaviours_looping_on_frames_and_waiting_on_timers_allocate_nothing_per_frame_while_nothing_is_released()
    {
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            new SceneObject("Clock").AddComponent<GameTimeClock>();
            for (var i = 0; i < 50; i++)
            {
                // The timed waits run from 501 to 549, long enough to stay pending during the
                // frames below.
                new SceneObject($"Looper {i}").AddComponent<Looper>().Wait = (i % 3) switch
                {
                    0 => null,
                    1 => new YieldToTimer(500f + i),
                    _ => new YieldToGameTimer(500f + i),
                };
            }
        });
        // Lets one-time allocations happen before the measurement starts.
        engine.Host.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Host.RunFrames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    public sealed class Looper : FiberBehaviour
    {
        // Boxed once: yielding the same command object allocates nothing.
        public object? Wait { get; set; }

        protected override IEnumerator Run()
        {
            while (true)
            {
                // Wait is read again on each turn, so a value set after the component was added
                // still takes effect.
                yield return Wait;
            }
        }
    }
}
