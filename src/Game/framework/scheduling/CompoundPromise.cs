namespace GameFramework.Scheduling;

/// <summary>A promise over several others, made by <see cref="Promise.When"/>, <see cref="Promise.Always"/> and
/// <see cref="Promise.Either"/>: it finishes once it has counted <c>target</c> reports.</summary>
public class CompoundPromise : Promise
{
    private int target;
    private int current;

    private CompoundPromise()
    {
    }

    internal static CompoundPromise CreateWhen(Promise[] promises)
    {
        var compound = new CompoundPromise { target = promises.Length };
        foreach (var promise in promises)
        {
            promise.AddSuccessCall(compound.Success);
            promise.AddFailCall(compound.Fail);
        }

        if (promises.Length == 0)
        {
            compound.FinishCompound();
        }

        return compound;
    }

    internal static CompoundPromise CreateAlways(Promise[] promises)
    {
        var compound = new CompoundPromise { target = promises.Length };
        foreach (var promise in promises)
        {
            promise.AddFinaliseCall(compound.Success);
        }

        if (promises.Length == 0)
        {
            compound.FinishCompound();
        }

        return compound;
    }

    internal static CompoundPromise CreateEither(Promise[] promises)
    {
        var compound = CreateWhen(promises);
        lock (compound.Mutex)
        {
            compound.target = 1;
            if (compound.current > 0)
            {
                compound.FinishCompound();
            }
        }

        return compound;
    }

    // One report: counted under the lock, since the promises it listens to may end on any thread.
    private void Success()
    {
        lock (Mutex)
        {
            current += 1;
            if (current == target)
            {
                FinishCompound();
            }
        }
    }

    private void FinishCompound()
    {
        StartFinish();
        EndFinish();
    }
}
