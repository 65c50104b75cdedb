using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>Waits a number of frames: 0 continues at once, 1 runs the next step in the next frame.</summary>
public readonly struct YieldToFrames : YieldCommand
{
    private static volatile SchedulerTimer? frameTimer;

    private readonly int delay;

    public YieldToFrames(int delay) => this.delay = delay;

    /// <summary>The one frame queue, once made.</summary>
    public static SchedulerTimer? FrameTimer => frameTimer;

    /// <summary>Makes the frame queue on the per-frame scheduler unless it exists.</summary>
    public static void Initialise()
    {
        if (frameTimer is null && Scheduler.Current is { } scheduler)
        {
            frameTimer = new SchedulerTimerPriorityQueue(scheduler, new FrameCountTimer());
        }
    }

    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        var timer = frameTimer;
        if (timer is null)
        {
            Log.Error("YieldToFrames: there is no frame queue; the fiber is not held", fiber);
            return;
        }

        timer.Add(scheduler, fiber, delay);
    }

    /// <summary>Stops and forgets the queue, with the schedulers it runs on.</summary>
    internal static void Drop()
    {
        frameTimer?.Stop();
        frameTimer = null;
    }
}
