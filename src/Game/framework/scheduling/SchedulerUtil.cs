using System.Collections;

namespace GameFramework.Scheduling;

/// <summary>One-shot delayed callbacks built on fibers, each answering the promise of its end.</summary>
public static class SchedulerUtil
{
    /// <summary>
    /// Starts a fiber on the per-frame scheduler that yields <paramref name="command"/> once and ends; on the main
    /// thread its first step (the yield) runs inside this call. <paramref name="callback"/>, when given, runs when
    /// the fiber succeeds (at once if it already has). Answers the fiber.
    /// </summary>
    public static Promise ExecuteAfter(YieldCommand? command, PromiseFinalise? callback)
    {
        var fiber = Scheduler.ScheduleFiber(YieldOnce(command));
        if (callback is not null)
        {
            fiber.AddSuccessCall(callback);
        }

        return fiber;
    }

    /// <summary>Runs <paramref name="callback"/> at the next per-frame pass.</summary>
    public static Promise DelayOneFrame(PromiseFinalise? callback) => ExecuteAfter(null, callback);

    private static IEnumerator YieldOnce(YieldCommand? command)
    {
        yield return command;
    }
}
