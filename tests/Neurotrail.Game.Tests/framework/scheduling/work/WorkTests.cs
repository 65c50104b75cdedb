using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling.Work;

/// <summary>
/// Work queues over real background worker threads; the test thread is the main thread. What must not happen is
/// checked once the code has signalled that it cannot happen any more (a job blocked on a gate the test holds, a
/// worker parked or ended), never by waiting a while to see.
/// </summary>
public sealed class WorkTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly List<global::Work> queues = [];
    private readonly List<ManualResetEventSlim> gates = [];
    private readonly CaptureLogSink log = new();

    public void Dispose()
    {
        try
        {
            foreach (var gate in gates)
            {
                gate.Set();
            }

            foreach (var queue in queues)
            {
                queue.End();
            }

            Scheduler.Kill();
            log.ThrowIfUnexpected();
        }
        finally
        {
            log.Dispose();
        }
    }

    private global::Work MakeWork(int threads)
    {
        var work = new global::Work(threads);
        queues.Add(work);
        return work;
    }

    private ManualResetEventSlim Gate()
    {
        var gate = new ManualResetEventSlim(false);
        gates.Add(gate);
        return gate;
    }

    private sealed class Job(Action action) : global::Job
    {
        public void Execute() => action();
    }

    /// <summary>
    /// Runs main-thread passes until <paramref name="condition"/> holds; false on running out of patience (the
    /// bound only keeps a broken queue from hanging the run).
    /// </summary>
    private static bool PumpUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            Scheduler.Current!.Update();
            if (condition())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }

    /// <summary>One main-thread pass: whatever a worker handed to the main thread so far runs in it.</summary>
    private static void Pass() => Scheduler.Current!.Update();

    private static IEnumerator WaitFor(YieldCommand command, Action after)
    {
        yield return command;
        after();
    }

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(64, 64)]
    [InlineData(100, 64)]
    public void Worker_count_is_clamped_to_1_through_64(int threads, int expected)
    {
        Scheduler.InitialiseMainSchedulers(2);
        Assert.Equal(expected, MakeWork(threads).WorkerCount);
    }

    [Fact]
    public void A_wait_with_no_queued_job_goes_on_at_once_while_jobs_still_execute()
    {
        Scheduler.InitialiseMainSchedulers(2);
        var work = MakeWork(2);
        var gate = Gate();
        work.Add(new Job(() => gate.Wait()));
        Assert.True(PumpUntil(() => work.ActiveJobs == 1));

        var continued = false;
        Scheduler.ScheduleFiber(WaitFor(work, () => continued = true));
        Assert.True(continued);
    }

    [Fact]
    public void A_wait_covers_the_queued_jobs_and_every_job_taken_before_the_last()
    {
        Scheduler.InitialiseMainSchedulers(2);
        var work = MakeWork(2);
        var longGate = Gate();
        var firstGate = Gate();
        var ended = new List<string>();
        void Done(string name)
        {
            lock (ended)
            {
                ended.Add(name);
            }
        }

        int EndedCount()
        {
            lock (ended)
            {
                return ended.Count;
            }
        }

        // Both workers busy: one on a long job, one on a short one; two more wait in the queue.
        work.Add(new Job(() => { longGate.Wait(); Done("long"); }));
        Assert.True(PumpUntil(() => work.ActiveJobs == 1));
        work.Add(new Job(() => { firstGate.Wait(); Done("first"); }));
        Assert.True(PumpUntil(() => work.ActiveJobs == 2));
        work.Add(new Job(() => Done("second")));
        work.Add(new Job(() => Done("third")));

        var continued = false;
        Scheduler.ScheduleFiber(WaitFor(work, () => continued = true));
        Assert.False(continued);

        // The queued jobs run and end, but the long job was executing when the third was taken. Once the third's
        // worker has counted its job ended, it has decided about the waiter; the long job holds on the test's gate.
        firstGate.Set();
        Assert.True(PumpUntil(() => EndedCount() == 3 && work.ActiveJobs == 1));
        Pass();
        Assert.False(continued);

        longGate.Set();
        Assert.True(PumpUntil(() => continued));
        Assert.Equal(["first", "second", "third", "long"], ended);
    }

    [Fact]
    public void Several_waiters_each_go_on_once_their_own_jobs_have_ended()
    {
        Scheduler.InitialiseMainSchedulers(1);
        var work = MakeWork(1);
        var firstGate = Gate();
        var secondGate = Gate();
        work.Add(new Job(() => firstGate.Wait()));
        Assert.True(PumpUntil(() => work.ActiveJobs == 1));

        work.Add(new Job(() => { }));
        var early = false;
        Scheduler.ScheduleFiber(WaitFor(work, () => early = true));
        var secondStarted = new ManualResetEventSlim(false);
        gates.Add(secondStarted);
        work.Add(new Job(() =>
        {
            secondStarted.Set();
            secondGate.Wait();
        }));
        var late = false;
        Scheduler.ScheduleFiber(WaitFor(work, () => late = true));

        // The early waiter is released and the late one's job is taken and held on the test's gate.
        firstGate.Set();
        Assert.True(PumpUntil(() => early && secondStarted.IsSet));
        Pass();
        Assert.False(late);
        secondGate.Set();
        Assert.True(PumpUntil(() => late));
    }

    [Fact]
    public void A_job_that_throws_is_logged_and_its_worker_and_waiters_go_on()
    {
        log.Expect(LogLevel.Exception, "System.InvalidOperationException: job failed");
        Scheduler.InitialiseMainSchedulers(1);
        var work = MakeWork(1);
        var gate = Gate();
        work.Add(new Job(() => gate.Wait()));
        Assert.True(PumpUntil(() => work.ActiveJobs == 1));
        work.Add(new Job(() => throw new InvalidOperationException("job failed")));

        var continued = false;
        Scheduler.ScheduleFiber(WaitFor(work, () => continued = true));
        gate.Set();
        Assert.True(PumpUntil(() => continued));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("job failed"));

        var after = false;
        work.Add(new Job(() => after = true));
        Assert.True(PumpUntil(() => after));
        Assert.Equal(0, work.ActiveJobs);
    }

    [Fact]
    public void Without_worker_threads_a_wait_logs_one_error_and_goes_on_once_threads_start()
    {
        log.Expect(LogLevel.Error, global::Work.NoWorkerThreadsMessage);
        Scheduler.InitialiseMainSchedulers(0);
        var work = MakeWork(2);
        var ran = false;
        work.Add(new Job(() => ran = true));

        var first = false;
        var second = false;
        Scheduler.ScheduleFiber(WaitFor(work, () => first = true));
        Scheduler.ScheduleFiber(WaitFor(work, () => second = true));

        // No worker thread exists that could take the job.
        Assert.Equal(0u, ((BackgroundScheduler)Scheduler.BackgroundScheduler!).ThreadCount);
        Pass();
        Pass();
        Assert.False(first || second);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Contains(global::Work.NoWorkerThreadsMessage, log.Messages);

        Scheduler.StartBackgroundThread(1);
        Assert.True(PumpUntil(() => first && second));
        Assert.True(ran);
    }

    [Fact]
    public void Workers_run_the_callback_over_every_target_and_release_their_waiters_after_the_run()
    {
        Scheduler.InitialiseMainSchedulers(1);
        var work = MakeWork(1);
        var workers = new Workers<int>(work);
        foreach (var target in new[] { 1, 2, 3, 4 })
        {
            workers.Add(target);
        }

        workers.Remove(2);
        Assert.Equal([1, 3, 4], workers.DebugList);

        var sum = 0;
        var sumAtRelease = -1;
        workers.Execute(target => Interlocked.Add(ref sum, target * 10));
        Scheduler.ScheduleFiber(WaitFor(workers, () => sumAtRelease = Volatile.Read(ref sum)));

        Assert.True(PumpUntil(() => sumAtRelease >= 0));
        Assert.Equal(80, sumAtRelease);
        Assert.Equal(SerialWorker<int>.State.FINISHED, workers.CurrentState);

        // Not running: a wait goes on at once.
        var atOnce = false;
        Scheduler.ScheduleFiber(WaitFor(workers, () => atOnce = true));
        Assert.True(atOnce);
    }

    [Fact]
    public void Workers_with_no_targets_release_their_waiters_from_the_main_job()
    {
        Scheduler.InitialiseMainSchedulers(1);
        var workers = new Workers<string>(MakeWork(1));
        var called = false;
        workers.Execute(_ => called = true);
        var released = false;
        Scheduler.ScheduleFiber(WaitFor(workers, () => released = true));

        Assert.True(PumpUntil(() => released));
        Assert.False(called);
        Assert.True(workers.IsEmpty);
    }

    [Fact]
    public void Ended_work_lets_its_workers_finish()
    {
        Scheduler.InitialiseMainSchedulers(2);
        var work = MakeWork(2);
        var ran = 0;
        work.Add(new Job(() => Interlocked.Increment(ref ran)));
        Assert.True(PumpUntil(() => Volatile.Read(ref ran) == 1));
        work.End();

        // A parked worker that is woken ends instead of taking the job; once every worker has ended or is parked
        // with no one to wake it, nothing can take the job any more.
        work.Add(new Job(() => Interlocked.Increment(ref ran)));
        Assert.True(PumpUntil(() => work.EndedWorkers >= 1 && work.EndedWorkers + work.ParkedWorkers == work.WorkerCount));
        Assert.Equal(1, Volatile.Read(ref ran));
        Assert.Equal(0, work.ActiveJobs);
    }
}
