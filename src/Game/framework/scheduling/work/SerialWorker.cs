using System.Collections;
using GameFramework.Scheduling;

/// <summary>
/// Runs one callback over a set of targets as jobs of a <see cref="Work"/> queue. Yielding the worker from a
/// routine waits for the current run to end (or goes on at once when no run is going).
/// </summary>
public abstract class SerialWorker<T> : YieldCommand
{
    public enum State
    {
        STARTED = 0,
        FINISHED = 1,
    }

    /// <summary>A fiber waiting for the current run.</summary>
    public readonly struct Pair
    {
        public readonly Scheduler scheduler;
        public readonly BaseFiber fiber;

        public Pair(Scheduler scheduler, BaseFiber fiber)
        {
            this.scheduler = scheduler;
            this.fiber = fiber;
        }
    }

    /// <summary>One target's share of a run: the callback over that target.</summary>
    public readonly struct Task : Job
    {
        public readonly T target;
        public readonly Action<T> function;

        public Task(Action<T> function, T target)
        {
            this.function = function;
            this.target = target;
        }

        public void Execute() => function(target);
    }

    /// <summary>The job that starts a run on a worker.</summary>
    public sealed class MainJob : Job
    {
        private readonly SerialWorker<T> parent;

        public MainJob(SerialWorker<T> parent)
        {
            this.parent = parent;
        }

        public void Execute()
        {
            if (parent.IsEmpty)
            {
                parent.Schedule();
                return;
            }

            var background = Scheduler.BackgroundScheduler;
            var fiber = new Fiber(parent.ExecuteRoutine(), background);
            if (background is null)
            {
                Neurotrail.Engine.Log.Error("Scheduler is null! The fiber is not scheduled", fiber);
                return;
            }

            background.ScheduleFiber(fiber, runImmediate: false);
        }
    }

    protected Action<T> function = static _ => { };
    protected readonly Work work;

    /// <summary>Fibers waiting for the current run; its monitor guards <see cref="state"/>.</summary>
    protected readonly Queue<Pair> schedulerPair = new();

    protected State state = State.FINISHED;
    protected readonly MainJob mainJob;

    protected SerialWorker(Work work)
    {
        this.work = work;
        mainJob = new MainJob(this);
    }

    public State CurrentState
    {
        get
        {
            lock (schedulerPair)
            {
                return state;
            }
        }
    }

    public abstract bool IsEmpty { get; }

    public abstract IReadOnlyList<T> DebugList { get; }

    /// <summary>The run: queues the jobs, waits for them and releases the waiting fibers.</summary>
    public abstract IEnumerator ExecuteRoutine();

    /// <summary>Starts a run of <paramref name="function"/> over the targets.</summary>
    public void Execute(Action<T> function)
    {
        lock (schedulerPair)
        {
            state = State.STARTED;
            this.function = function;
        }

        work.Add(mainJob);
    }

    /// <summary>Ends the run: every waiting fiber, in order, goes on.</summary>
    public void Schedule()
    {
        lock (schedulerPair)
        {
            state = State.FINISHED;
            while (schedulerPair.Count > 0)
            {
                var pair = schedulerPair.Dequeue();
                pair.scheduler.ScheduleFiber(pair.fiber, runImmediate: true);
            }
        }
    }

    /// <summary>The wait for the current run; at once when none is going.</summary>
    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        lock (schedulerPair)
        {
            if (state == State.STARTED)
            {
                schedulerPair.Enqueue(new Pair(scheduler, fiber));
                return;
            }
        }

        scheduler.ScheduleFiber(fiber, runImmediate: true);
    }
}
