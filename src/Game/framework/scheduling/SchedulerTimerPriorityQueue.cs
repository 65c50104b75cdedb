using System.Collections;

namespace GameFramework.Scheduling;

/// <summary>
/// The frame queue: fibers waiting a number of frames, in a priority queue by target frame. A step costs one look
/// at the smallest entry when nothing is due. Any thread may add; the queue is guarded by its own lock. Entries
/// are reused, so a queue in steady use allocates nothing.
/// </summary>
public class SchedulerTimerPriorityQueue : SchedulerTimer
{
    private readonly Lock mutex = new();
    private readonly Timer timer;
    private readonly Algorithms.PriorityQueue<Schedule> queue = new(8);
    private readonly Stack<Schedule> spare = new();
    private volatile bool alive = true;

    public SchedulerTimerPriorityQueue(ForegroundScheduler scheduler, Timer timer)
        : base(scheduler) => this.timer = timer;

    /// <summary>Fibers held by the queue.</summary>
    public int Count
    {
        get
        {
            lock (mutex)
            {
                return queue.Count;
            }
        }
    }

    public float GetCurrentTime() => timer.GetCurrentTime();

    public override void Stop() => alive = false;

    /// <summary>
    /// A delay of 1 frame or less never enters the queue: 1 queues the fiber for its scheduler's next pass, 0 or
    /// less continues it at once (inside this call on its scheduler's thread). Longer delays release the fiber in
    /// the queue's step of frame now + delay - 1, so its next step runs in frame now + delay.
    /// </summary>
    public override void Add(Scheduler scheduler, BaseFiber fiber, float delay)
    {
        var now = (int)timer.GetPreciseTime();
        var target = (int)delay + now - 1;
        if (now >= target)
        {
            scheduler.ScheduleFiber(fiber, runImmediate: delay != 1);
            return;
        }

        lock (mutex)
        {
            var entry = spare.Count > 0 ? spare.Pop() : new Schedule();
            entry.frame = target;
            entry.scheduler = scheduler;
            entry.fiber = fiber;
            queue.Enqueue(entry);
        }
    }

    protected override IEnumerator Update()
    {
        while (alive)
        {
            var now = (int)timer.GetPreciseTime();
            lock (mutex)
            {
                while (queue.Count > 0 && now >= queue.Peek().frame)
                {
                    var entry = queue.Dequeue();
                    var scheduler = entry.scheduler!;
                    var fiber = entry.fiber!;
                    entry.scheduler = null;
                    entry.fiber = null;
                    spare.Push(entry);
                    scheduler.ScheduleFiber(fiber, runImmediate: false);
                }
            }

            yield return null;
        }
    }

    /// <summary>A waiting fiber and the frame at which it is released, ordered by frame.</summary>
    public sealed class Schedule : IComparable<Schedule>
    {
        public int frame;
        public Scheduler? scheduler;
        public BaseFiber? fiber;

        public int CompareTo(Schedule? other) => other is null ? -1 : frame.CompareTo(other.frame);
    }
}
