using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// A routine run step by step on a scheduler, and the promise of its end. The outermost fiber (the control fiber)
/// is the one queued on schedulers and handed to yield commands, so every step enters through its wrappers.
/// </summary>
public abstract class BaseFiber : Promise
{
    internal const string SchedulerMissingMessage = "Scheduler is null! The fiber is not scheduled";

    /// <summary>The scheduler that last stepped this fiber, or the one it was made with; <see cref="Continue"/> uses it.</summary>
    protected Scheduler? scheduler;

    /// <summary>Runs one step. <paramref name="controlFiber"/> is the outermost fiber, the one to continue later.</summary>
    public abstract void Step(Scheduler scheduler, BaseFiber controlFiber);

    /// <summary>Ends the fiber with success.</summary>
    public virtual void Finish()
    {
        StartFinish();
        EndFinish();
    }

    public void Step(Scheduler scheduler) => Step(scheduler, this);

    /// <summary>
    /// Asks for the next step: on the fiber's scheduler (the per-frame one when it has none yet). On a foreground
    /// scheduler's own thread the step runs inside this call; from any other thread the fiber is only queued.
    /// </summary>
    public void Continue()
    {
        var target = scheduler ??= Scheduler.Current;
        if (target is null)
        {
            Log.Error(SchedulerMissingMessage, this);
            return;
        }

        target.ScheduleFiber(this, runImmediate: true);
    }

    /// <summary>A fail callback that continues the fiber; the error is not passed on.</summary>
    internal void ContinueAfterFailure(Exception? error) => Continue();

    /// <summary>
    /// Hands <paramref name="fiber"/> to <paramref name="command"/>; with no command the fiber runs again at the
    /// next pass of <paramref name="scheduler"/>.
    /// </summary>
    public static void Schedule(Scheduler scheduler, BaseFiber fiber, YieldCommand? command)
    {
        if (command is not null)
        {
            command.Schedule(scheduler, fiber);
        }
        else
        {
            scheduler.ScheduleFiber(fiber, runImmediate: false);
        }
    }

    /// <summary>Steps <paramref name="inner"/>, when there is one, on behalf of <paramref name="controlFiber"/>.</summary>
    public static void Decorate(BaseFiber? inner, BaseFiber controlFiber, Scheduler scheduler) =>
        inner?.Step(scheduler, controlFiber);
}
