namespace GameFramework.Scheduling;

/// <summary>A promise that finishes with a value. Value callbacks run first, before the promise counts as done.</summary>
public class Promise<T> : Promise, IPromise<T>
{
    private List<FinishCallback>? finishCalls;
    private T result = default!;

    /// <summary>A promise that has not finished yet.</summary>
    public Promise()
    {
    }

    /// <summary>A promise finished with <paramref name="value"/> at once.</summary>
    public Promise(T value) => Finish(value);

    public delegate void FinishCallback(T value);

    /// <summary>
    /// The stored value. Reading it before the end logs "Promise not set yet!", after a failure
    /// "Promise not completed!"; the stored (possibly default) value is answered either way.
    /// </summary>
    public virtual T Value
    {
        get
        {
            if (!IsDone)
            {
                Neurotrail.Engine.Log.Error("Promise not set yet!", this);
            }
            else if (State != PromiseState.COMPLETED)
            {
                Neurotrail.Engine.Log.Error("Promise not completed!", this);
            }

            return result;
        }
    }

    /// <summary>Stores <paramref name="value"/>, runs the value callbacks, then finishes. Ignored once done.</summary>
    public void Finish(T value)
    {
        if (StartFinish())
        {
            try
            {
                result = value;
                var calls = finishCalls;
                if (calls is not null)
                {
                    for (var i = 0; i < calls.Count; i++)
                    {
                        calls[i](value);
                    }
                }
            }
            catch
            {
                AbandonFinish();
                throw;
            }
        }

        EndFinish();
    }

    /// <summary>
    /// Runs <paramref name="callback"/> with the value on success (at once if already finished; dropped if failed).
    /// Answers this promise, so chained calls all register here.
    /// </summary>
    public Promise<T> Then(FinishCallback callback)
    {
        T value;
        lock (Mutex)
        {
            if (!IsDone)
            {
                (finishCalls ??= []).Add(callback);
                return this;
            }

            if (State != PromiseState.COMPLETED)
            {
                return this;
            }

            value = result;
        }

        callback(value);
        return this;
    }

    public void RemoveThen(FinishCallback callback)
    {
        lock (Mutex)
        {
            RemoveLast(finishCalls, callback);
        }
    }

    public override void ClearEvents()
    {
        finishCalls = null;
        base.ClearEvents();
    }

    public static Promise<T> CreateFinished(T value) => new(value);

    public static Promise<T> Finished(T value) => new(value);

    public static Promise<T> CreateFailed(Exception? error)
    {
        var promise = new Promise<T>();
        promise.Fail(error);
        return promise;
    }
}
