using System.Collections;
using Neurotrail.Engine;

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

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of real time.</summary>
    public static Promise DelayRealTime(PromiseFinalise? callback, float seconds) =>
        ExecuteAfter(new YieldToTimer(seconds), callback);

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of GAME time.</summary>
    public static Promise DelayGameTime(PromiseFinalise? callback, float seconds) =>
        ExecuteAfter(new YieldToGameTimer(seconds), callback);

    /// <summary>Runs <paramref name="callback"/> <paramref name="frames"/> frames later (0: at once).</summary>
    public static Promise DelayFrames(PromiseFinalise? callback, int frames) =>
        ExecuteAfter(new YieldToFrames(frames), callback);

    /// <summary>Runs <paramref name="callback"/> at the next per-frame pass.</summary>
    public static Promise DelayOneFrame(PromiseFinalise? callback) => ExecuteAfter(null, callback);

    /// <summary>
    /// Runs <paramref name="engineRoutine"/> through the engine's own routine runner (so a scene-load operation it
    /// yields is waited for by the engine) and answers a promise that finishes when the routine has ended. A routine
    /// that throws fails the promise with its exception.
    /// </summary>
    public static Promise WaitForEngineRoutine(IEnumerator engineRoutine)
    {
        var promise = new VoidPromise();
        var host = SchedulerBehaviour.RoutineHost;
        if (!EngineObject.Exists(host))
        {
            Log.Error("No scheduler behaviour to run the engine routine on; its promise fails");
            promise.Fail();
            return promise;
        }

        host!.StartRoutine(RunThenFinish(engineRoutine, promise));
        return promise;
    }

    private static IEnumerator RunThenFinish(IEnumerator engineRoutine, VoidPromise promise)
    {
        while (true)
        {
            bool more;
            try
            {
                more = engineRoutine.MoveNext();
            }
            catch (Exception exception)
            {
                promise.Fail(exception);
                throw;
            }

            if (!more)
            {
                break;
            }

            yield return engineRoutine.Current;
        }

        promise.Finish();
    }

    private static IEnumerator YieldOnce(YieldCommand? command)
    {
        yield return command;
    }
}
