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
    private readonly ConcurrentQueue<BaseFiber?> foregroundQueue = new();

    /// <summary>Makes a scheduler bound to the calling thread.</summary>
    public ForegroundScheduler() => foregroundThread = Thread.CurrentThread;

    /// <summary>
    /// On this scheduler's own thread with <paramref name="runImmediate"/>, runs the fiber's step inside this call;
    /// in every other case puts the fiber at the back of the queue.
    /// </summary>
    public override void ScheduleFiber(BaseFiber? fiber, bool runImmediate)
    {
        if (runImmediate && Thread.CurrentThread == foregroundThread)
        {
            if (fiber is null)
            {
                Log.Error("Fiber is null! (2)");
                return;
            }

            fiber.Step(this, fiber);
            return;
        }

        foregroundQueue.Enqueue(fiber);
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
}
