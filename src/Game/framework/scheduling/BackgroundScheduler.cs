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

        for (var i = 0u; i < threads; i++)
        {
            var worker = new Thread(Update) { IsBackground = true, Name = "Background scheduler" };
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
