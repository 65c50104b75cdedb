/*
 * Lets callers observe a one-shot outcome or chain fibers to it; in Promise, the fiber overloads
 * reduce to the three Add calls.
 */
using System.Collections;

namespace GameFramework.Scheduling;

/// <summary>A one-shot completion record: it ends exactly once, finished or failed, and runs its callbacks.</summary>
public interface IPromise
{
    bool IsDone { get; }

    PromiseState State { get; }

    bool Failed { get; }

    bool Succeeded { get; }

    /// <summary>
    /// Null does not rule out failure, since Fail() records no error; test Failed instead.
    /// </summary>
    Exception? Exception { get; }

    void Fail(Exception? error);

    void Fail();

    void AddFinaliseCall(PromiseFinalise callback);

    void AddFailCall(PromiseFailed callback);

    void AddSuccessCall(PromiseFinalise callback);

    void Then(PromiseFinalise callback);

    BaseFiber Then(IEnumerator routine, Scheduler? scheduler);

    BaseFiber Then(BaseFiber fiber);

    BaseFiber Then(IEnumerator routine, IEnumerator errorRoutine, Scheduler? scheduler);

    /// <summary>
    /// Promise returns fiber, so keep your own reference to errorFiber.
    /// </summary>
    BaseFiber Then(BaseFiber fiber, BaseFiber errorFiber);

    BaseFiber Error(IEnumerator routine, Scheduler? scheduler);

    BaseFiber Error(BaseFiber fiber);

    BaseFiber Finally(IEnumerator routine, Scheduler? scheduler);

    /// <summary>
    /// Promise continues the fiber even after failure, without handing it the error.
    /// </summary>
    BaseFiber Finally(BaseFiber fiber);
}
