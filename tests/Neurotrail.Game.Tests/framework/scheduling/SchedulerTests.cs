/*
 * Exercises the static Scheduler and the BackgroundScheduler without an engine host. A
 * SchedulerScope sets up the schedulers for each test and drops them afterwards, and the test's
 * own thread acts as the main thread by calling SchedulerScope.Pass to step the queue. Small
 * iterators serve as fibers and leave traces in lists, which are compared with the expected order.
 * Tests that need worker threads build their own BackgroundScheduler and have to end its workers
 * themselves.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class SchedulerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this initialiser gives each one
    /// its own schedulers and log capture.
    /// </summary>
    private readonly SchedulerScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_pass_runs_each_fiber_queued_at_its_start_once_and_leaves_fibers_queued_during_it_for_the_next()
    {
        var log = new List<string>();
        IEnumerator Looping(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }

        IEnumerator Spawner()
        {
            // ScheduleFiber on the main thread runs the first step at once; this yield keeps the
            // spawning out of it and inside the first pass.
            yield return null;
            log.Add("spawner");
            Scheduler.Current!.ScheduleFiber(new Fiber(Looping("spawned")), runImmediate: false);
        }

        Scheduler.ScheduleFiber(Looping("a"));
        Scheduler.ScheduleFiber(Spawner());
        Scheduler.ScheduleFiber(Looping("b"));
        // Looping has already added "a" and "b" in the steps that ran while scheduling.
        log.Clear();

        SchedulerScope.Pass();
        Assert.Equal(["a", "spawner", "b"], log);

        log.Clear();
        SchedulerScope.Pass();
        // "spawned" comes second because of when it was queued: "a" had already been put back,
        // then the spawner queued it, and "b" was put back last.
        Assert.Equal(["a", "spawned", "b"], log);
    }

    [Fact]
    public void A_step_that_throws_ends_the_pass_and_the_fibers_after_it_run_first_in_the_next()
    {
        var log = new List<string>();
        IEnumerator Looping(string name)
        {
            while (true)
            {
                // Yielding before the add keeps the log empty while the fibers are scheduled, so
                // no clearing is needed before the first pass.
                yield return null;
                log.Add(name);
            }
        }

        IEnumerator Throwing()
        {
            yield return null;
            log.Add("throw");
            throw new InvalidOperationException("step broke");
        }

        Scheduler.ScheduleFiber(Looping("a"));
        var thrower = Scheduler.ScheduleFiber(Throwing());
        Scheduler.ScheduleFiber(Looping("c"));

        // The exception reaches the caller of the pass. By then "a" has run and is queued again
        // behind "c", which has not had its turn, so the next two passes each give "c", "a".
        Assert.Throws<InvalidOperationException>(SchedulerScope.Pass);
        Assert.Equal(["a", "throw"], log);

        log.Clear();
        SchedulerScope.Pass();
        SchedulerScope.Pass();
        Assert.Equal(["c", "a", "c", "a"], log);
        // The thrower is not queued again, and the throw marks it neither finished nor failed.
        Assert.Equal(PromiseState.UNINITIALISED, thrower.State);
    }

    [Fact]
    public void Continuing_or_starting_a_fiber_from_another_thread_only_queues_it_for_the_next_pass()
    {
        var main = Environment.CurrentManagedThreadId;
        var awaited = new VoidPromise();
        var threads = new List<int>();
        IEnumerator Routine(bool waits)
        {
            if (waits)
            {
                yield return awaited;
            }

            threads.Add(Environment.CurrentManagedThreadId);
        }

        // The first step runs at once and stops at the unfinished promise, so this fiber is in no
        // queue until the promise finishes.
        var continued = Scheduler.ScheduleFiber(Routine(waits: true));
        Fiber? started = null;
        var other = new Thread(() =>
        {
            // Finishing the promise continues the waiting fiber, and the next line starts a new
            // one; neither may take a step on this thread.
            awaited.Finish();
            started = Scheduler.ScheduleFiber(Routine(waits: false));
        });
        other.Start();
        // After the join, started is assigned and both fibers are queued, so the checks do not
        // race with the thread.
        other.Join();

        Assert.Empty(threads);
        Assert.False(continued.IsDone || started!.IsDone);

        SchedulerScope.Pass();
        Assert.Equal([main, main], threads);
        Assert.True(continued.Succeeded && started!.Succeeded);
    }

    [Fact]
    public void Fibers_queued_from_other_threads_keep_their_place_among_those_queued_on_the_main_thread()
    {
        var order = new List<string>();
        IEnumerator Named(string name)
        {
            order.Add(name);
            yield break;
        }

        void FromOtherThread(string name)
        {
            // Even with runImmediate true the call only queues here, since it does not come from
            // the main thread.
            var other = new Thread(() => Scheduler.Current!.ScheduleFiber(new Fiber(Named(name)), runImmediate: true));
            other.Start();
            // Joining before the next fiber is queued fixes the order that the test expects.
            other.Join();
        }

        // Enough fibers that the queue has to grow while cross-thread ones wait between them.
        for (var i = 0; i < 100; i++)
        {
            Scheduler.Current!.ScheduleFiber(new Fiber(Named($"main {i}")), runImmediate: false);
            // True for 0, 30, 60 and 90, so four fibers from other threads sit among the 100, and
            // "last" makes 105.
            if (i % 30 == 0)
            {
                FromOtherThread($"other {i}");
            }
        }

        FromOtherThread("last");
        SchedulerScope.Pass();

        var expected = new List<string>();
        for (var i = 0; i < 100; i++)
        {
            expected.Add($"main {i}");
            if (i % 30 == 0)
            {
                expected.Add($"other {i}");
            }
        }

        expected.Add("last");
        Assert.Equal(expected, order);
    }

    [Fact]
    public void Fibers_posted_by_many_threads_during_passes_each_run_once_on_the_main_thread()
    {
        const int Threads = 4;
        const int PerThread = 5_000;
        var main = Environment.CurrentManagedThreadId;
        var runs = new int[Threads * PerThread];
        var offMain = 0;
        IEnumerator Mark(int slot)
        {
            // Each slot belongs to one fiber, for example poster 2 with i = 7 owns slot 10,007. A
            // lost fiber leaves 0 there and one that ran twice leaves 2.
            runs[slot]++;
            if (Environment.CurrentManagedThreadId != main)
            {
                // Steps taken off the main thread could run on several posters at once, so this
                // counter needs an atomic increment.
                Interlocked.Increment(ref offMain);
            }

            yield break;
        }

        var scheduler = Scheduler.Current!;
        var posters = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < PerThread; i++)
            {
                scheduler.ScheduleFiber(new Fiber(Mark((t * PerThread) + i)), runImmediate: true);
            }
        })).ToArray();
        foreach (var poster in posters)
        {
            poster.Start();
        }

        // Main-thread work keeps queueing and passing meanwhile.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (posters.Any(p => p.IsAlive) && DateTime.UtcNow < deadline)
        {
            // An empty fiber keeps main-thread queueing going while the posters add theirs.
            scheduler.ScheduleFiber(new Fiber(null), runImmediate: false);
            SchedulerScope.Pass();
        }

        foreach (var poster in posters)
        {
            poster.Join();
        }

        // Picks up fibers posted after the loop's last pass. One pass is enough, because the
        // posters have ended and Mark needs a single step.
        SchedulerScope.Pass();
        Assert.All(runs, r => Assert.Equal(1, r));
        Assert.Equal(0, offMain);
    }

    [Fact]
    public void Null_fibers_are_logged_and_skipped()
    {
        // Both lines are declared up front, since an undeclared error would fail the test when the
        // scope is disposed.
        scope.ExpectLog(LogLevel.Error, "Fiber is null! (2)");
        scope.ExpectLog(LogLevel.Error, "Fiber is null! (1)");
        Scheduler.Current!.ScheduleFiber(null, runImmediate: true);
        Scheduler.Current.ScheduleFiber(null, runImmediate: false);
        // A normal fiber scheduled after the nulls shows that the queue still works: one step now,
        // the last in the pass.
        var after = Scheduler.ScheduleFiber(OneNull());
        SchedulerScope.Pass();

        Assert.Equal(["Fiber is null! (2)", "Fiber is null! (1)"], scope.Log.Messages);
        Assert.True(after.Succeeded);
    }

    [Fact]
    public void Without_worker_threads_the_background_scheduler_is_the_per_frame_one()
    {
        // Replaces the schedulers that the scope set up; its Dispose later kills the new ones in
        // their place.
        Scheduler.Kill();
        Scheduler.InitialiseMainSchedulers(-1);

        Assert.Same(Scheduler.Current, Scheduler.BackgroundScheduler);
        Assert.False(Scheduler.StartBackgroundThread(1));
        Assert.False(Scheduler.EndBackgroundThread(1));

        var fiber = Scheduler.ScheduleFiberToBackground(OneNull());
        // Unlike ScheduleFiber, this call runs no step at once, so OneNull needs two passes: one
        // up to its yield and one to end.
        Assert.False(fiber.IsDone);
        SchedulerScope.Pass();
        SchedulerScope.Pass();
        Assert.True(fiber.Succeeded);
    }

    [Fact]
    public void Ending_more_workers_than_were_started_ends_only_those_and_they_end_at_once()
    {
        var background = new BackgroundScheduler();
        background.StartThread(2);
        background.EndThreads(5);

        // Five ends are asked of two workers, and no more than two are noted. The number may
        // already be lower, as workers can end before it is read.
        Assert.True(background.PendingEnds <= 2);
        Assert.True(background.WaitForWorkersToEnd(TimeSpan.FromSeconds(10)));
        Assert.Equal(0u, background.PendingEnds);

        // An end asked for with no worker left is only noted; with every worker gone nothing runs the fiber.
        background.EndThreads(1);
        Assert.Equal(1u, background.PendingEnds);
        // ThreadCount still gives 2 after both workers have ended, so it must not be read as the
        // number of live workers.
        Assert.Equal(2u, background.ThreadCount);
        var fiber = new Fiber(null);
        background.ScheduleFiber(fiber, runImmediate: true);
        Assert.False(fiber.IsDone);
    }

    [Fact]
    public void A_background_step_that_throws_is_logged_and_its_worker_goes_on()
    {
        var background = new BackgroundScheduler();
        background.StartThread(1);
        scope.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: worker broke");
        try
        {
            var thrower = new Fiber(Throwing());
            var next = new Fiber(null);
            background.ScheduleFiber(thrower, runImmediate: false);
            // Queued behind the thrower on a single worker, so once this fiber is done the throw
            // has already been dealt with.
            background.ScheduleFiber(next, runImmediate: false);

            Assert.True(SpinWait.SpinUntil(() => next.IsDone, TimeSpan.FromSeconds(5)));
            Assert.Contains(scope.Log.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("worker broke"));
            Assert.False(thrower.IsDone);
        }
        finally
        {
            // Runs even when a check fails, so the worker does not outlive the test.
            background.KillThread();
        }

        // The body of an iterator runs only when it is stepped, so the exception arises on the
        // worker and not where Throwing is called.
        static IEnumerator Throwing()
        {
            throw new InvalidOperationException("worker broke");
#pragma warning disable CS0162 // An iterator needs a yield to be one.
            yield break;
#pragma warning restore CS0162
        }
    }

    /// <summary>
    /// Each string has to match a case in the switch below; one without a match would log nothing
    /// and fail the check on the message.
    /// </summary>
    public static TheoryData<string> AfterKill() =>
        ["ScheduleFiber", "ScheduleFiberToLateTick", "ScheduleFiberToBackground", "Continue", "YieldToForeground", "YieldToFixedTick"];

    [Theory]
    [MemberData(nameof(AfterKill))]
    public void Scheduling_after_the_schedulers_were_killed_logs_an_error_instead_of_throwing(string operation)
    {
        // The scope's Dispose calls Kill again, so Kill has to bear being called twice.
        Scheduler.Kill();
        scope.ExpectLog(LogLevel.Error, "Scheduler is null! The fiber is not scheduled");

        switch (operation)
        {
            case "ScheduleFiber": Scheduler.ScheduleFiber(OneNull()); break;
            case "ScheduleFiberToLateTick": Scheduler.ScheduleFiberToLateTick(OneNull()); break;
            case "ScheduleFiberToBackground": Scheduler.ScheduleFiberToBackground(OneNull()); break;
            case "Continue": new Fiber(OneNull()).Continue(); break;
            case "YieldToForeground": new YieldToForeground().Schedule(null!, new Fiber(null)); break;
            case "YieldToFixedTick": new YieldToFixedTick().Schedule(null!, new Fiber(null)); break;
        }

        Assert.Equal(["Scheduler is null! The fiber is not scheduled"], scope.Log.MessagesAt(LogLevel.Error));
        // The attempt to schedule must not bring any scheduler back.
        Assert.False(Scheduler.HasForegroundScheduler || Scheduler.HasLateTickScheduler ||
                     Scheduler.HasFixedTickScheduler || Scheduler.HasBackgroundScheduler);
    }

    [Fact]
    public void Delayed_callbacks_run_at_the_next_pass_or_at_once_when_the_wait_is_already_over()
    {
        var log = new List<string>();
        IEnumerator InPass()
        {
            yield return null;
            log.Add("pass");
            // Called inside a pass, so the callback has to wait for the next one instead of
            // joining the pass under way.
            SchedulerUtil.DelayOneFrame(() => log.Add("delayed"));
        }

        Scheduler.ScheduleFiber(InPass());
        SchedulerScope.Pass();
        Assert.Equal(["pass"], log);
        SchedulerScope.Pass();
        Assert.Equal(["pass", "delayed"], log);

        // The promise is already finished, so the callback runs before ExecuteAfter returns.
        var ready = SchedulerUtil.ExecuteAfter(VoidPromise.Finished(), () => log.Add("at once"));
        Assert.Equal("at once", log[^1]);
        Assert.True(ready.Succeeded);

        // With neither a wait nor a callback, the result still takes one pass to finish.
        var plain = SchedulerUtil.ExecuteAfter(null, null);
        Assert.False(plain.IsDone);
        SchedulerScope.Pass();
        Assert.True(plain.Succeeded);
    }

    /// <summary>
    /// Takes two steps to end: one up to the yield and one past it. Where the first runs while
    /// scheduling, a single pass finishes it.
    /// </summary>
    private static IEnumerator OneNull()
    {
        yield return null;
    }
}
