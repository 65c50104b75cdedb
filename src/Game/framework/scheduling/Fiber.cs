using System.Collections;
using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// The fiber that advances a routine: each step runs the routine to its next yield and hands the yielded command
/// the control fiber. A new fiber is not queued; whoever makes it schedules it, chains it or continues it.
/// </summary>
public class Fiber : BaseFiber
{
    /// <summary>Nesting past this many steps on one thread is reported once: a routine that keeps yielding waits
    /// that are already over grows the call stack with every yield.</summary>
    internal const int NestingLimit = 10_000;

    internal const string NestingMessage =
        "Fiber steps nested more than 10000 deep! A routine keeps yielding waits that are already over";

    [ThreadStatic]
    private static int nestedSteps;

    [ThreadStatic]
    private static bool nestingReported;

    private readonly IEnumerator? routine;

    public Fiber(IEnumerator? routine) => this.routine = routine;

    public Fiber(IEnumerator? routine, Scheduler? scheduler)
    {
        this.routine = routine;
        this.scheduler = scheduler;
    }

    public override void Step(Scheduler scheduler, BaseFiber controlFiber)
    {
        // A failed fiber is cancelled: its routine is never advanced again.
        if (CurrentState == PromiseState.FAILED)
        {
            return;
        }

        this.scheduler = scheduler;
        var depth = ++nestedSteps;
        try
        {
            if (depth > NestingLimit && !nestingReported)
            {
                nestingReported = true;
                Log.Error(NestingMessage, this);
            }

            // An exception from the routine is not caught: it leaves the step and the pass, and the fiber stays
            // pending (neither queued again nor finished).
            if (routine is not null && routine.MoveNext())
            {
                Schedule(scheduler, controlFiber, AsCommand(routine.Current));
            }
            else
            {
                Finish();
            }
        }
        finally
        {
            if (--nestedSteps == 0)
            {
                nestingReported = false;
            }
        }
    }

    private YieldCommand? AsCommand(object? yielded)
    {
        if (yielded is null)
        {
            return null;
        }

        if (yielded is YieldCommand command)
        {
            return command;
        }

        Log.Error($"Routine yielded {yielded.GetType().Name}, which is not a yield command; it counts as null", this);
        return null;
    }
}
