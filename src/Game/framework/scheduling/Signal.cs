namespace GameFramework.Scheduling;

/// <summary>
/// A broadcast: each <see cref="Set"/> runs, in registration order, the callbacks registered before it and removes
/// them. A callback registered while a set runs waits for the next one. Main thread only.
/// </summary>
public class Signal
{
    private readonly List<Action> list = [];
    private int last;

    /// <summary>Callbacks waiting for the next set.</summary>
    public int Count => list.Count;

    public void Wait(Action callback) => list.Add(callback);

    /// <summary>
    /// Runs the callbacks registered before this call, then removes exactly those. A set called from inside a
    /// callback runs only those registered since the outer set began. A callback that throws stops this set (the
    /// later callbacks do not run, none is removed) but leaves the signal sound: the next set runs them all.
    /// </summary>
    public void Set()
    {
        var start = last;
        var end = list.Count;
        last = end;
        var completed = false;
        try
        {
            for (var i = start; i < end; i++)
            {
                list[i]();
            }

            completed = true;
        }
        finally
        {
            if (completed)
            {
                list.RemoveRange(start, end - start);
            }

            last = start;
        }
    }
}
