namespace GameFramework.Scheduling;

/// <summary>
/// A counting semaphore for fibers. Any thread may wait or signal; the queue of waiting fibers is the monitor.
/// A fiber continued under the monitor takes its next step while the monitor is held (it is re-entrant).
/// </summary>
public class Semaphore
{
    private readonly Queue<BaseFiber> queue = new();
    private readonly int maximumCount;
    private int count;

    public Semaphore(int initialCount, int maximumCount)
    {
        count = initialCount;
        this.maximumCount = maximumCount;
    }

    /// <summary>Units free now.</summary>
    public int Available
    {
        get
        {
            lock (queue)
            {
                return count;
            }
        }
    }

    /// <summary>
    /// With a unit free, takes it and continues the fiber on <paramref name="scheduler"/> (inside this call with
    /// <paramref name="immediate"/> on the scheduler's thread); otherwise the fiber joins the queue. The unit is
    /// taken before the fiber continues, so a step that at once waits again finds it gone.
    /// </summary>
    public void Wait(Scheduler scheduler, BaseFiber fiber, bool immediate)
    {
        lock (queue)
        {
            if (count <= 0)
            {
                queue.Enqueue(fiber);
                return;
            }

            count = Math.Max(0, count - 1);
            scheduler.ScheduleFiber(fiber, immediate);
        }
    }

    /// <summary>Frees a unit: the fiber at the front of the queue gets it at once, else the count rises (up to the
    /// maximum).</summary>
    public void Signal()
    {
        lock (queue)
        {
            if (count != 0 || queue.Count == 0)
            {
                count = Math.Min(maximumCount, count + 1);
                return;
            }

            queue.Dequeue().Continue();
        }
    }
}
