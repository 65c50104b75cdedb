using System.Collections;

namespace GameFramework.Scheduling;

/// <summary>
/// The one-shot completion record everything that takes time reports through. It ends exactly once, finished or
/// failed, and runs the callbacks registered on it, in registration order, on the thread that ended it and under
/// its own recursive lock. Yielding a promise from a routine waits for it.
/// </summary>
public abstract class Promise : IPromise, YieldCommand
{
    private readonly Lock mutex = new();
    private volatile bool done;
    private volatile PromiseState state;
    private Exception? error;
    private List<PromiseFinalise>? finaliseCalls;
    private List<PromiseFailed>? failCalls;
    private List<PromiseFinalise>? successCalls;

    // A finish holds the lock from StartFinish to EndFinish. The lock is recursive, so the same thread may start
    // another end meanwhile (from a value callback); only the outermost finish that began may complete the
    // promise, any other end is ignored like a late one. These fields change only under the lock.
    private bool finishing;
    private int finishDepth;
    private int enterDepth;

    public virtual bool IsDone => done;

    public virtual PromiseState State => state;

    public virtual bool Failed => state == PromiseState.FAILED;

    public virtual bool Succeeded => state == PromiseState.COMPLETED;

    public virtual Exception? Exception => error;

    /// <summary>The state without a virtual call, for the per-step checks of fibers.</summary>
    private protected PromiseState CurrentState => state;

    /// <summary>The promise's own lock, for subclasses that count reports under it.</summary>
    private protected Lock Mutex => mutex;

    /// <summary>True while the promise has neither ended nor begun a finish (read under the lock).</summary>
    private protected bool IsOpen => !done && !finishing;

    /// <summary>Fails the promise with <paramref name="error"/>: fail calls first, then finalise calls. Ignored once done.</summary>
    public virtual void Fail(Exception? error)
    {
        lock (mutex)
        {
            if (!IsOpen)
            {
                return;
            }

            this.error = error;
            state = PromiseState.FAILED;
            done = true;
            try
            {
                Run(failCalls, error);
                Run(finaliseCalls);
            }
            finally
            {
                ClearEvents();
            }
        }
    }

    public virtual void Fail() => Fail(null);

    /// <summary>Runs <paramref name="callback"/> at either end; at once if the promise has already ended.</summary>
    public virtual void AddFinaliseCall(PromiseFinalise callback)
    {
        lock (mutex)
        {
            if (!done)
            {
                (finaliseCalls ??= []).Add(callback);
                return;
            }
        }

        callback();
    }

    /// <summary>Runs <paramref name="callback"/> with the error on failure; dropped if the promise already succeeded.</summary>
    public virtual void AddFailCall(PromiseFailed callback)
    {
        Exception? failure;
        lock (mutex)
        {
            if (!done)
            {
                (failCalls ??= []).Add(callback);
                return;
            }

            if (state != PromiseState.FAILED)
            {
                return;
            }

            failure = error;
        }

        callback(failure);
    }

    /// <summary>Runs <paramref name="callback"/> on success; dropped if the promise already failed.</summary>
    public virtual void AddSuccessCall(PromiseFinalise callback)
    {
        lock (mutex)
        {
            if (!done)
            {
                (successCalls ??= []).Add(callback);
                return;
            }

            if (state != PromiseState.COMPLETED)
            {
                return;
            }
        }

        callback();
    }

    public void RemoveSuccessCall(PromiseFinalise callback)
    {
        lock (mutex)
        {
            RemoveLast(successCalls, callback);
        }
    }

    public void RemoveFailCall(PromiseFailed callback)
    {
        lock (mutex)
        {
            RemoveLast(failCalls, callback);
        }
    }

    public void RemoveFinaliseCall(PromiseFinalise callback)
    {
        lock (mutex)
        {
            RemoveLast(finaliseCalls, callback);
        }
    }

    /// <summary>The same as <see cref="AddSuccessCall"/>.</summary>
    public virtual void Then(PromiseFinalise callback) => AddSuccessCall(callback);

    /// <summary>Makes a fiber over <paramref name="routine"/> whose first step runs when this promise succeeds.</summary>
    public virtual BaseFiber Then(IEnumerator routine, Scheduler? scheduler) => Then(new Fiber(routine, scheduler));

    /// <summary>Continues <paramref name="fiber"/> on success; fails it with the same error on failure.</summary>
    public virtual BaseFiber Then(BaseFiber fiber)
    {
        AddSuccessCall(fiber.Continue);
        AddFailCall(fiber.Fail);
        return fiber;
    }

    public virtual BaseFiber Then(IEnumerator routine, IEnumerator errorRoutine, Scheduler? scheduler) =>
        Then(new Fiber(routine, scheduler), new Fiber(errorRoutine, scheduler));

    /// <summary>On success <paramref name="fiber"/> continues and <paramref name="errorFiber"/> fails without an
    /// error; on failure <paramref name="fiber"/> fails with the error and <paramref name="errorFiber"/> continues.</summary>
    public virtual BaseFiber Then(BaseFiber fiber, BaseFiber errorFiber)
    {
        Then(fiber);
        Error(errorFiber);
        return fiber;
    }

    public virtual BaseFiber Error(IEnumerator routine, Scheduler? scheduler) => Error(new Fiber(routine, scheduler));

    /// <summary>Continues <paramref name="fiber"/> only if this promise fails; fails it (without an error) on success.</summary>
    public virtual BaseFiber Error(BaseFiber fiber)
    {
        AddSuccessCall(fiber.Fail);
        AddFailCall(fiber.ContinueAfterFailure);
        return fiber;
    }

    public virtual BaseFiber Finally(IEnumerator routine, Scheduler? scheduler) => Finally(new Fiber(routine, scheduler));

    /// <summary>Continues <paramref name="fiber"/> at either end.</summary>
    public virtual BaseFiber Finally(BaseFiber fiber)
    {
        AddFinaliseCall(fiber.Continue);
        return fiber;
    }

    /// <summary>A yielded promise continues the fiber when it succeeds and fails it when it fails.</summary>
    public virtual void Schedule(Scheduler scheduler, BaseFiber fiber) => Then(fiber);

    /// <summary>Drops every registered callback.</summary>
    public virtual void ClearEvents()
    {
        finaliseCalls = null;
        failCalls = null;
        successCalls = null;
    }

    /// <summary>Finishes when every promise in <paramref name="promises"/> has succeeded; fails at the first failure.</summary>
    public static CompoundPromise When(Promise[] promises) => CompoundPromise.CreateWhen(promises);

    /// <summary>Finishes when every promise in <paramref name="promises"/> has ended, either way; never fails.</summary>
    public static CompoundPromise Always(Promise[] promises) => CompoundPromise.CreateAlways(promises);

    /// <summary>Finishes at the first success; fails at the first failure heard of before that.</summary>
    public static CompoundPromise Either(Promise[] promises) => CompoundPromise.CreateEither(promises);

    /// <summary>
    /// First half of every finish: takes the lock (held until <see cref="EndFinish"/>) and answers whether this
    /// call may finish the promise.
    /// </summary>
    protected bool StartFinish()
    {
        mutex.Enter();
        enterDepth++;
        if (!IsOpen)
        {
            return false;
        }

        finishing = true;
        finishDepth = enterDepth;
        return true;
    }

    /// <summary>
    /// Second half of every finish: marks the promise completed and runs the finalise calls, then the success calls;
    /// in every case clears the callbacks and releases the lock taken by <see cref="StartFinish"/>.
    /// </summary>
    protected void EndFinish()
    {
        var owner = finishing && finishDepth == enterDepth;
        try
        {
            if (owner)
            {
                state = PromiseState.COMPLETED;
                done = true;
                Run(finaliseCalls);
                Run(successCalls);
            }
        }
        finally
        {
            if (owner)
            {
                finishing = false;
                ClearEvents();
            }

            enterDepth--;
            mutex.Exit();
        }
    }

    /// <summary>
    /// Ends a finish whose value callbacks threw: the promise stays completed, the callbacks not yet run are
    /// dropped and the lock is released.
    /// </summary>
    private protected void AbandonFinish()
    {
        state = PromiseState.COMPLETED;
        done = true;
        finishing = false;
        ClearEvents();
        enterDepth--;
        mutex.Exit();
    }

    private protected static void RemoveLast<TCallback>(List<TCallback>? list, TCallback callback)
        where TCallback : Delegate
    {
        if (list is null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Equals(callback))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    // Callbacks registered while the list runs (only possible before the promise is done) run too.
    private static void Run(List<PromiseFinalise>? calls)
    {
        if (calls is null)
        {
            return;
        }

        for (var i = 0; i < calls.Count; i++)
        {
            calls[i]();
        }
    }

    private static void Run(List<PromiseFailed>? calls, Exception? error)
    {
        if (calls is null)
        {
            return;
        }

        for (var i = 0; i < calls.Count; i++)
        {
            calls[i](error);
        }
    }
}
