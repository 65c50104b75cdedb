using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>Waits a span of real time: time that runs on while the game is paused or slowed.</summary>
public readonly struct YieldToTimer : YieldCommand
{
    private static volatile SchedulerTimer? realTimeTimer;

    private readonly float delay;

    public YieldToTimer(float delay) => this.delay = delay;

    /// <summary>The one real-time wheel, once made.</summary>
    public static SchedulerTimer? RealTimeTimer => realTimeTimer;

    /// <summary>Makes the real-time wheel on the per-frame scheduler, counting from now, unless it exists.</summary>
    public static void Initialise()
    {
        if (realTimeTimer is null && Scheduler.Current is { } scheduler)
        {
            realTimeTimer = new SchedulerTimerBucket(scheduler, new StopWatchTimer());
        }
    }

    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        var timer = realTimeTimer;
        if (timer is null)
        {
            Log.Error("YieldToTimer: there is no real-time timer; the fiber is not held", fiber);
            return;
        }

        timer.Add(scheduler, fiber, delay);
    }

    /// <summary>Stops and forgets the wheel, with the schedulers it runs on.</summary>
    internal static void Drop()
    {
        realTimeTimer?.Stop();
        realTimeTimer = null;
    }
}
