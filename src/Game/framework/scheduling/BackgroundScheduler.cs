using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// Runs fibers on worker threads. The queue is also the monitor that guards the worker counters; each worker steps
/// one fiber at a time, outside the monitor.
/// </summary>
public class BackgroundScheduler : Scheduler
{
    private readonly Queue<BaseFiber?> backgroundQueue = new();
    private bool killThread;
    private uint threadCount;
    private uint endThreads;

    // Workers whose loop has not returned yet, under a monitor of its own: a wait for them to end must never take a
    // pulse meant for a worker.
    private readonly object endGate = new();
    private uint running;

    /// <summary>Workers started so far (never lowered).</summary>
    public uint ThreadCount
    {
        get
        {
            lock (backgroundQueue)
            {
                return threadCount;
            }
        }
    }

    /// <summary>Workers still asked to stop.</summary>
    internal uint PendingEnds
    {
        get
        {
            lock (backgroundQueue)
            {
                return endThreads;
            }
        }
    }

    /// <summary>
    /// Blocks until the loop of every worker started so far has returned, so nothing runs a fiber any more; false
    /// when <paramref name="timeout"/> came first.
    /// </summary>
    internal bool WaitForWorkersToEnd(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (endGate)
        {
            while (running > 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(endGate, TimeSpan.FromMilliseconds(left)))
                {
                    return running == 0;
                }
            }

            return true;
        }
    }

    /// <summary>Queues the fiber and wakes one waiting worker; it never runs inside this call.</summary>
    public override void ScheduleFiber(BaseFiber? fiber, bool runImmediate)
    {
        lock (backgroundQueue)
        {
            backgroundQueue.Enqueue(fiber);
            Monitor.Pulse(backgroundQueue);
        }
    }

    /// <summary>Starts <paramref name="threads"/> new workers.</summary>
    public void StartThread(uint threads)
    {
        lock (backgroundQueue)
        {
            threadCount += threads;
        }

        lock (endGate)
        {
            running += threads;
        }

        for (var i = 0u; i < threads; i++)
        {
            var worker = new Thread(RunWorker) { IsBackground = true, Name = "Background scheduler" };
            worker.Start();
        }
    }

    /// <summary>Asks <paramref name="threads"/> workers to stop (never more than were started).</summary>
    public void EndThreads(uint threads)
    {
        lock (backgroundQueue)
        {
            endThreads = Math.Min(threadCount, endThreads + threads);
            Monitor.PulseAll(backgroundQueue);
        }
    }

    /// <summary>Tells every worker to stop.</summary>
    public void KillThread()
    {
        lock (backgroundQueue)
        {
            killThread = true;
            Monitor.PulseAll(backgroundQueue);
        }
    }

    private void RunWorker()
    {
        try
        {
            Update();
        }
        finally
        {
            lock (endGate)
            {
                running--;
                Monitor.PulseAll(endGate);
            }
        }
    }

    /// <summary>
    /// The worker loop, run by each worker thread until the workers are killed or this one is asked to stop.
    /// A step that throws is logged and the worker goes on with the next fiber.
    /// </summary>
    public override void Update()
    {
        while (true)
        {
            BaseFiber? fiber;
            lock (backgroundQueue)
            {
                if (killThread)
                {
                    return;
                }

                if (endThreads != 0)
                {
                    endThreads--;
                    return;
                }

                if (backgroundQueue.Count == 0)
                {
                    Monitor.Wait(backgroundQueue);
                    continue;
                }

                fiber = backgroundQueue.Dequeue();
            }

            if (fiber is null)
            {
                continue;
            }

            try
            {
                fiber.Step(this, fiber);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, fiber);
            }
        }
    }
}
