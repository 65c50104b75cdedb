/*
 * Keeps a lock-guarded list of targets and, on each run, queues one task per target on the work
 * object, yields it and then calls Schedule.
 */
using System.Collections;
using System.Collections.ObjectModel;

/// <summary>A <see cref="SerialWorker{T}"/> over a list of targets that may change between runs.</summary>
public class Workers<T> : SerialWorker<T>
{
    protected readonly List<T> list = [];
    protected readonly ReadOnlyCollection<T> debugList;

    public Workers(Work work)
        : base(work)
    {
        debugList = list.AsReadOnly();
    }

    public override bool IsEmpty
    {
        get
        {
            lock (list)
            {
                return list.Count == 0;
            }
        }
    }

    public override IReadOnlyList<T> DebugList => debugList;

    public void Add(T target)
    {
        lock (list)
        {
            list.Add(target);
        }
    }

    public void Remove(T target)
    {
        lock (list)
        {
            // Drops only the first match, so a target added twice still gets one task per run.
            list.Remove(target);
        }
    }

    public override IEnumerator ExecuteRoutine()
    {
        Action<T> run;
        lock (schedulerPair)
        {
            run = function;
        }

        // Holding the lock while queuing stops Add and Remove from changing the list
        // mid-enumeration, which would throw.
        lock (list)
        {
            foreach (var target in list)
            {
                work.Add(new Task(run, target));
            }
        }

        yield return work;
        Schedule();
    }
}
