using System.Collections;
using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// Holds the fibers that are ready for their next step and runs them. Three foreground schedulers run on the main
/// thread (one pass per frame, per late frame and per physics step); the background scheduler runs fibers on
/// worker threads.
/// </summary>
public abstract class Scheduler
{
    private static volatile ForegroundScheduler? foregroundScheduler;
    private static volatile Scheduler? lateTickScheduler;
    private static volatile Scheduler? fixedTickScheduler;
    private static volatile Scheduler? backgroundScheduler;

    // The schedulers belong to one run: a host that stops takes them with it, whether or not a scheduler
    // component was there to kill them.
    static Scheduler() => SystemRegistry.AddReset(Kill);

    /// <summary>Puts <paramref name="fiber"/> where its next step will run; with <paramref name="runImmediate"/>
    /// a scheduler may run the step inside this call.</summary>
    public abstract void ScheduleFiber(BaseFiber? fiber, bool runImmediate);

    /// <summary>One pass.</summary>
    public abstract void Update();

    /// <summary>The per-frame scheduler.</summary>
    public static ForegroundScheduler? Current => foregroundScheduler;

    /// <summary>The late-frame scheduler.</summary>
    public static Scheduler? LateTickScheduler => lateTickScheduler;

    /// <summary>The physics-step scheduler.</summary>
    public static Scheduler? FixedTickScheduler => fixedTickScheduler;

    /// <summary>The worker-thread scheduler.</summary>
    public static Scheduler? BackgroundScheduler => backgroundScheduler;

    public static bool HasForegroundScheduler => foregroundScheduler is not null;

    public static bool HasLateTickScheduler => lateTickScheduler is not null;

    public static bool HasFixedTickScheduler => fixedTickScheduler is not null;

    public static bool HasBackgroundScheduler => backgroundScheduler is not null;

    /// <summary>
    /// Makes the per-frame, late-frame and physics-step schedulers, each bound to the calling (main) thread, and
    /// the background scheduler: below 0 that is the per-frame scheduler itself (background fibers then run in the
    /// per-frame pass), otherwise a worker-thread scheduler with <paramref name="threadCount"/> workers.
    /// </summary>
    public static ForegroundScheduler InitialiseMainSchedulers(int threadCount)
    {
        var perFrame = new ForegroundScheduler();
        var lateTick = new ForegroundScheduler();
        var fixedTick = new ForegroundScheduler();
        foregroundScheduler = perFrame;
        lateTickScheduler = lateTick;
        fixedTickScheduler = fixedTick;

        if (threadCount < 0)
        {
            backgroundScheduler = perFrame;
        }
        else
        {
            var background = new GameFramework.Scheduling.BackgroundScheduler();
            backgroundScheduler = background;
            background.StartThread((uint)threadCount);
        }

        // The real-time wheel and the frame queue run their own fibers on the per-frame scheduler. Timers left from
        // earlier schedulers would run on a scheduler nobody passes any more, so they are replaced too.
        YieldToTimer.Drop();
        YieldToFrames.Drop();
        YieldToGameTimer.Drop();
        YieldToTimer.Initialise();
        YieldToFrames.Initialise();
        return perFrame;
    }

    /// <summary>Starts that many background workers; false, doing nothing, without a worker-thread scheduler.</summary>
    public static bool StartBackgroundThread(uint threadCount)
    {
        if (backgroundScheduler is not GameFramework.Scheduling.BackgroundScheduler background)
        {
            return false;
        }

        background.StartThread(threadCount);
        return true;
    }

    /// <summary>Asks that many background workers to stop; false, doing nothing, without a worker-thread scheduler.</summary>
    public static bool EndBackgroundThread(uint threadCount)
    {
        if (backgroundScheduler is not GameFramework.Scheduling.BackgroundScheduler background)
        {
            return false;
        }

        background.EndThreads(threadCount);
        return true;
    }

    /// <summary>Starts a fiber over <paramref name="routine"/> on the per-frame scheduler; on the main thread its
    /// first step runs inside this call.</summary>
    public static Fiber ScheduleFiber(IEnumerator? routine) => Start(routine, foregroundScheduler, runImmediate: true);

    public static Fiber ScheduleFiberToLateTick(IEnumerator? routine) =>
        Start(routine, lateTickScheduler, runImmediate: true);

    public static Fiber ScheduleFiberToFixedTick(IEnumerator? routine) =>
        Start(routine, fixedTickScheduler, runImmediate: true);

    /// <summary>Starts a fiber over <paramref name="routine"/> on the background scheduler; it is only queued.</summary>
    public static Fiber ScheduleFiberToBackground(IEnumerator? routine) =>
        Start(routine, backgroundScheduler, runImmediate: false);

    /// <summary>Stops the background workers and drops all four schedulers.</summary>
    public static void Kill()
    {
        if (backgroundScheduler is GameFramework.Scheduling.BackgroundScheduler background)
        {
            background.KillThread();
        }

        // The timers run on the schedulers being dropped; the next schedulers make their own.
        YieldToTimer.Drop();
        YieldToFrames.Drop();
        YieldToGameTimer.Drop();

        foregroundScheduler = null;
        lateTickScheduler = null;
        fixedTickScheduler = null;
        backgroundScheduler = null;
    }

    /// <summary>Queues <paramref name="fiber"/> for the next pass of <paramref name="target"/>; with no scheduler
    /// (after <see cref="Kill"/>) the miss is logged and the fiber stays where it is.</summary>
    internal static void Enqueue(Scheduler? target, BaseFiber fiber)
    {
        if (target is null)
        {
            Log.Error(BaseFiber.SchedulerMissingMessage, fiber);
            return;
        }

        target.ScheduleFiber(fiber, runImmediate: false);
    }

    private static Fiber Start(IEnumerator? routine, Scheduler? target, bool runImmediate)
    {
        var fiber = new Fiber(routine);
        if (target is null)
        {
            Log.Error(BaseFiber.SchedulerMissingMessage, fiber);
            return fiber;
        }

        target.ScheduleFiber(fiber, runImmediate);
        return fiber;
    }
}
