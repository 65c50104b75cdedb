using System.Collections.Concurrent;
using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// A scheduler of the main thread. Any thread may queue a fiber; only the main thread takes fibers out, one pass
/// at a time. A pass runs the fibers that were queued when it began; anything queued during it waits for the next.
/// </summary>
public class ForegroundScheduler : Scheduler
{
    private readonly Thread foregroundThread;
    private readonly FiberQueue foregroundQueue = new();

    /// <summary>Makes a scheduler bound to the calling thread.</summary>
    public ForegroundScheduler() => foregroundThread = Thread.CurrentThread;

    /// <summary>
    /// On this scheduler's own thread with <paramref name="runImmediate"/>, runs the fiber's step inside this call;
    /// in every other case puts the fiber at the back of the queue.
    /// </summary>
    public override void ScheduleFiber(BaseFiber? fiber, bool runImmediate)
    {
        if (Thread.CurrentThread != foregroundThread)
        {
            foregroundQueue.EnqueueFromOtherThread(fiber);
            return;
        }

        if (!runImmediate)
        {
            foregroundQueue.Enqueue(fiber);
            return;
        }

        if (fiber is null)
        {
            Log.Error("Fiber is null! (2)");
            return;
        }

        fiber.Step(this, fiber);
    }

    /// <summary>
    /// One pass over the fibers queued at entry. A step is not guarded: an exception leaves the pass at once and
    /// the fibers not yet taken stay queued, in order, for the next pass.
    /// </summary>
    public override void Update()
    {
        var count = foregroundQueue.Count;
        for (var i = 0; i < count; i++)
        {
            if (!foregroundQueue.TryDequeue(out var fiber))
            {
                return;
            }

            if (fiber is null)
            {
                Log.Error("Fiber is null! (1)");
                continue;
            }

            fiber.Step(this, fiber);
        }
    }

    /// <summary>
    /// The scheduler's first-in-first-out queue. The main thread keeps it in a ring it alone touches; other threads
    /// post into a thread-safe inbox, which the main thread moves to the back of the ring before each of its own
    /// enqueues and each count, so every fiber keeps its place in the order in which it was queued.
    /// </summary>
    private sealed class FiberQueue
    {
        private readonly ConcurrentQueue<BaseFiber?> inbox = new();

        // Fibers posted to the inbox and not yet moved; raised after each post, so the main thread's check is a
        // plain read.
        private int posted;
        private Slot[] ring = new Slot[64];
        private int head;
        private int size;

        /// <summary>Fibers queued now (main thread).</summary>
        public int Count
        {
            get
            {
                Collect();
                return size;
            }
        }

        public void EnqueueFromOtherThread(BaseFiber? fiber)
        {
            inbox.Enqueue(fiber);
            Interlocked.Increment(ref posted);
        }

        /// <summary>Puts a fiber at the back (main thread).</summary>
        public void Enqueue(BaseFiber? fiber)
        {
            Collect();
            Push(fiber);
        }

        /// <summary>Takes the fiber at the front (main thread).</summary>
        public bool TryDequeue(out BaseFiber? fiber)
        {
            if (size == 0)
            {
                fiber = null;
                return false;
            }

            ref var slot = ref ring[head];
            fiber = slot.Fiber;
            slot.Fiber = null;
            head = (head + 1) & (ring.Length - 1);
            size--;
            return true;
        }

        private void Collect()
        {
            if (Volatile.Read(ref posted) == 0)
            {
                return;
            }

            while (inbox.TryDequeue(out var fiber))
            {
                Interlocked.Decrement(ref posted);
                Push(fiber);
            }
        }

        private void Push(BaseFiber? fiber)
        {
            if (size == ring.Length)
            {
                var larger = new Slot[ring.Length * 2];
                for (var i = 0; i < size; i++)
                {
                    larger[i] = ring[(head + i) & (ring.Length - 1)];
                }

                ring = larger;
                head = 0;
            }

            ring[(head + size) & (ring.Length - 1)].Fiber = fiber;
            size++;
        }

        // A struct slot spares each store the array-covariance check.
        private struct Slot
        {
            public BaseFiber? Fiber;
        }
    }
}
