namespace GameFramework.Scheduling;

/// <summary>A promise without a value.</summary>
public class VoidPromise : Promise
{
    /// <summary>Finishes the promise: finalise calls, then success calls. A second finish changes nothing.</summary>
    public void Finish()
    {
        StartFinish();
        EndFinish();
    }

    /// <summary>A new promise that has already finished.</summary>
    public static VoidPromise Finished()
    {
        var promise = new VoidPromise();
        promise.Finish();
        return promise;
    }
}
