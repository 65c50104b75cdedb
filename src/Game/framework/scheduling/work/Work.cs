using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// A job queue served by worker fibers on the background scheduler. Yielding the queue from a routine waits
/// until every job queued before the yield, and every job taken before those, has ended; with no job queued the
/// fiber goes on at once, even while jobs are still executing.
/// </summary>
public class Work : YieldCommand
{
    internal const string NoWorkerThreadsMessage =
        "[Work]: The background scheduler has no worker threads; fibers waiting for this work wait until threads are started";

    /// <summary>A fiber waiting for the job with sequence number <see cref="queueIndex"/> (and all before it).</summary>
    public readonly struct SchedulerFiberTuple : IComparable<SchedulerFiberTuple>
    {
        public readonly Scheduler scheduler;
        public readonly BaseFiber fiber;
        public readonly ulong queueIndex;

        public SchedulerFiberTuple(Scheduler scheduler, BaseFiber fiber, ulong queueIndex)
        {
            this.scheduler = scheduler;
            this.fiber = fiber;
            this.queueIndex = queueIndex;
        }

        public int CompareTo(SchedulerFiberTuple other) => queueIndex.CompareTo(other.queueIndex);
    }

    /// <summary>What a worker yields to park itself; it releases the queue's monitor that the worker holds.</summary>
    public readonly struct YieldToWork : YieldCommand
    {
        public readonly Work work;

        public YieldToWork(Work work)
        {
            this.work = work;
        }

        public void Schedule(Scheduler scheduler, BaseFiber fiber)
        {
            work.schedulerQueue.Enqueue(fiber);
            Monitor.Exit(work.jobQueue);
        }
    }

    /// <summary>
    /// Fibers waiting for the jobs, smallest sequence number first. A waiter's number is the count of jobs ever
    /// added when it yields, which never falls, so appending keeps the list in order.
    /// </summary>
    private readonly List<SchedulerFiberTuple> yieldQueue = new(8);

    private readonly Queue<BaseFiber> schedulerQueue = new();

    /// <summary>The jobs not yet taken; its monitor guards every field of the queue.</summary>
    private readonly Queue<Job> jobQueue = new();

    private volatile bool alive = true;
    private ulong queueIndex;
    private int activeJobs;
    private ulong activeMask;
    private readonly LinkedList<ulong> waitMasks = new();
    private bool missingThreadsReported;
    private int endedWorkers;

    /// <summary>Makes 1 to 64 workers (<paramref name="threads"/> is clamped) and queues them on the background scheduler.</summary>
    public Work(int threads)
    {
        var count = Math.Clamp(threads, 1, 64);
        WorkerCount = count;
        var background = Scheduler.BackgroundScheduler;
        for (var i = 0; i < count; i++)
        {
            var worker = new Fiber(Thread(i), background);
            if (background is null)
            {
                Log.Error("Scheduler is null! The fiber is not scheduled", worker);
                continue;
            }

            background.ScheduleFiber(worker, runImmediate: false);
        }
    }

    /// <summary>How many worker fibers serve the queue.</summary>
    public int WorkerCount { get; }

    /// <summary>Jobs being executed now.</summary>
    public int ActiveJobs
    {
        get
        {
            lock (jobQueue)
            {
                return activeJobs;
            }
        }
    }

    /// <summary>Workers parked for want of a job.</summary>
    internal int ParkedWorkers
    {
        get
        {
            lock (jobQueue)
            {
                return schedulerQueue.Count;
            }
        }
    }

    /// <summary>Workers whose routine has ended (after <see cref="End"/>).</summary>
    internal int EndedWorkers
    {
        get
        {
            lock (jobQueue)
            {
                return endedWorkers;
            }
        }
    }

    /// <summary>Queues a job and wakes a parked worker, if there is one.</summary>
    public void Add(Job job)
    {
        lock (jobQueue)
        {
            jobQueue.Enqueue(job);
            if (schedulerQueue.Count > 0)
            {
                schedulerQueue.Dequeue().Continue();
            }
        }
    }

    /// <summary>Stops the workers: each ends when it next comes round its loop (a parked one when next woken).</summary>
    public void End()
    {
        alive = false;
    }

    /// <summary>
    /// The wait: with jobs queued, the fiber goes on once the last of them (and every job taken before it) has
    /// ended; with none queued it goes on at once.
    /// </summary>
    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        lock (jobQueue)
        {
            if (jobQueue.Count > 0)
            {
                yieldQueue.Add(new SchedulerFiberTuple(scheduler, fiber, queueIndex + (ulong)jobQueue.Count));
                ReportMissingThreads();
                return;
            }
        }

        scheduler.ScheduleFiber(fiber, runImmediate: true);
    }

    /// <summary>One worker's routine, stepped on the background scheduler.</summary>
    private IEnumerator Thread(int threadIndex)
    {
        var mask = 1UL << (threadIndex % 64);
        var node = new LinkedListNode<ulong>(0);

        while (alive)
        {
            Monitor.Enter(jobQueue);
            if (jobQueue.Count == 0)
            {
                // Parks the worker and releases the monitor in the same step, so a job added after the check
                // always finds the worker parked.
                yield return new YieldToWork(this);
                continue;
            }

            Job job;
            ulong taken;
            try
            {
                activeJobs++;
                activeMask |= mask;
                job = jobQueue.Dequeue();
                taken = ++queueIndex;
                if (HasWaiterFor(taken))
                {
                    // Everyone busy now (this worker included) must end before the waiters for this job go on.
                    node.Value = activeMask;
                    waitMasks.AddLast(node);
                }
            }
            finally
            {
                Monitor.Exit(jobQueue);
            }

            try
            {
                job.Execute();
            }
            catch (Exception exception)
            {
                // A failing job must not take its worker down, nor keep its waiters waiting.
                Log.Exception(exception, this);
            }

            lock (jobQueue)
            {
                activeJobs--;
                activeMask &= ~mask;
                for (var n = waitMasks.First; n is not null; n = n.Next)
                {
                    n.Value &= ~mask;
                }

                if (node.List is not null)
                {
                    while (node.Value != 0)
                    {
                        Monitor.Wait(jobQueue);
                    }

                    waitMasks.Remove(node);
                    ReleaseWaitersFor(taken);
                }

                Monitor.PulseAll(jobQueue);
            }

            yield return null;
        }

        lock (jobQueue)
        {
            endedWorkers++;
        }
    }

    private bool HasWaiterFor(ulong jobIndex)
    {
        foreach (var waiter in yieldQueue)
        {
            if (waiter.queueIndex == jobIndex)
            {
                return true;
            }

            if (waiter.queueIndex > jobIndex)
            {
                return false;
            }
        }

        return false;
    }

    private void ReleaseWaitersFor(ulong jobIndex)
    {
        var start = -1;
        var count = 0;
        for (var i = 0; i < yieldQueue.Count; i++)
        {
            var waiter = yieldQueue[i];
            if (waiter.queueIndex == jobIndex)
            {
                if (start < 0)
                {
                    start = i;
                }

                count++;
            }
            else if (waiter.queueIndex > jobIndex)
            {
                break;
            }
        }

        if (count == 0)
        {
            return;
        }

        // Out of the list first: a released fiber may run at once and wait on this queue again.
        var released = yieldQueue.GetRange(start, count);
        yieldQueue.RemoveRange(start, count);
        foreach (var waiter in released)
        {
            waiter.scheduler.ScheduleFiber(waiter.fiber, runImmediate: true);
        }
    }

    private void ReportMissingThreads()
    {
        if (missingThreadsReported)
        {
            return;
        }

        var background = Scheduler.BackgroundScheduler;
        var hasThreads = background switch
        {
            null => false,
            GameFramework.Scheduling.BackgroundScheduler workers => workers.ThreadCount > workers.PendingEnds,
            _ => true, // the background work runs in a foreground pass
        };

        if (!hasThreads)
        {
            missingThreadsReported = true;
            Log.Error(NoWorkerThreadsMessage, this);
        }
    }
}
