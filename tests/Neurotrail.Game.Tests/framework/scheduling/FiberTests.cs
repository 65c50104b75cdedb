/*
 * Checks how a fiber steps its routine: where each kind of yielded command resumes it, how it
 * ends, and what happens when it is failed from outside. Tests start fibers through the Scheduler
 * or call Step by hand, then drive them with SchedulerScope.Pass or the late and fixed tick
 * schedulers. A fiber is itself a promise, so its outcome is read from its state and exception,
 * and another fiber can wait on it.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class FiberTests : IDisposable
{
    private readonly SchedulerScope scope = new();

    public void Dispose() => scope.Dispose();

    public enum Yield { Null, PendingPromise, FailingPromise, FinishedPromise, Foreground, LateTick, FixedTick, Fail, Other }

    // Where the routine's second step runs, and where its third runs after the second yields null:
    // "start" (within the call that started the fiber), "promise" (when the awaited promise ends), or the pass that ran it.
    public static TheoryData<Yield, string, string> YieldCases() => new()
    {
        { Yield.Null, "foreground", "foreground" },
        { Yield.PendingPromise, "promise", "foreground" },
        { Yield.FinishedPromise, "start", "foreground" },
        { Yield.Foreground, "foreground", "foreground" },
        { Yield.LateTick, "late", "late" },
        { Yield.FixedTick, "fixed", "fixed" },
        { Yield.FailingPromise, "never", "never" },
        { Yield.Fail, "never", "never" },
        { Yield.Other, "foreground", "foreground" },
    };

    /// <summary>
    /// Each step records the value of stage, which the test changes before every action that could
    /// resume the routine. For LateTick the list becomes "start", then "late" in round one and
    /// "late" again in round two, because a null yield keeps the fiber on the scheduler that last
    /// stepped it.
    /// </summary>
    [Theory]
    [MemberData(nameof(YieldCases))]
    public void What_a_routine_yields_decides_where_and_when_its_next_step_runs(Yield yield, string second, string third)
    {
        var stage = "start";
        var steps = new List<string>();
        var awaited = new VoidPromise();
        var error = new Exception("awaited failed");
        object? command = yield switch
        {
            Yield.Null => null,
            Yield.PendingPromise or Yield.FailingPromise => awaited,
            Yield.FinishedPromise => VoidPromise.Finished(),
            Yield.Foreground => new YieldToForeground(),
            Yield.LateTick => new YieldToLateTick(),
            Yield.FixedTick => new YieldToFixedTick(),
            Yield.Fail => new FiberFail(error),
            _ => "not a command",
        };

        IEnumerator Routine()
        {
            steps.Add(stage);
            yield return command;
            steps.Add(stage);
            yield return null;
            steps.Add(stage);
        }

        if (yield == Yield.Other)
        {
            scope.ExpectLog(LogLevel.Error, "Routine yielded String, which is not a yield command; it counts as null");
        }

        var fiber = Scheduler.ScheduleFiber(Routine());
        stage = "after";
        // A promise that has already finished does not suspend the routine, so its second step is
        // counted before ScheduleFiber returns; the other commands leave one step.
        Assert.Equal(yield == Yield.FinishedPromise ? 2 : 1, steps.Count);

        // Offers each place to resume once, in a fixed order. A pending promise uses up two of
        // them in one round: "promise" for the second step, then "foreground" for the third.
        void RunRound()
        {
            stage = "promise";
            if (yield == Yield.FailingPromise)
            {
                awaited.Fail(error);
            }
            else
            {
                awaited.Finish();
            }

            stage = "late";
            Scheduler.LateTickScheduler!.Update();
            stage = "fixed";
            Scheduler.FixedTickScheduler!.Update();
            stage = "foreground";
            SchedulerScope.Pass();
        }

        RunRound();
        // The second round is needed by routines whose second step took the only pass of their
        // kind in the first. Ending the awaited promise again has no effect.
        RunRound();

        Assert.Equal(second == "never" ? ["start"] : ["start", second, third], steps);
        Assert.Equal(second == "never" ? PromiseState.FAILED : PromiseState.COMPLETED, fiber.State);
        if (second == "never")
        {
            // The fiber carries the same exception object, whether it came from the awaited
            // promise or from the FiberFail command.
            Assert.Same(error, fiber.Exception);
        }

        var expectedErrors = yield == Yield.Other ? new[] { "Routine yielded String, which is not a yield command; it counts as null" } : [];
        Assert.Equal(expectedErrors, scope.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void A_routine_that_yields_nothing_finishes_its_fiber_during_the_first_step()
    {
        var fiber = Scheduler.ScheduleFiber(Empty());
        Assert.True(fiber.Succeeded);

        // A null routine counts as one with no steps, so its fiber succeeds at once.
        var noRoutine = Scheduler.ScheduleFiber(null);
        Assert.True(noRoutine.Succeeded);

        static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void A_fiber_failed_while_it_waits_is_never_advanced_again()
    {
        var advanced = 0;
        IEnumerator Routine()
        {
            yield return null;
            advanced++;
        }

        var fiber = Scheduler.ScheduleFiber(Routine());
        // Waits on the fiber as a promise, to show that a failure from outside also reaches those
        // who wait for it.
        var waiter = Scheduler.ScheduleFiber(Wait(fiber));
        fiber.Fail();
        // The fiber was due to resume in the first pass; the second shows that its step was
        // dropped and not just put off.
        SchedulerScope.Pass();
        SchedulerScope.Pass();

        Assert.Equal(0, advanced);
        Assert.True(waiter.Failed);
    }

    [Fact]
    public void A_fiber_moved_to_the_background_steps_on_a_worker_and_stays_there()
    {
        Scheduler.Kill();
        // Made again with 1, which gives the routine a background worker to move to.
        Scheduler.InitialiseMainSchedulers(1);
        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        using var done = new ManualResetEventSlim();
        IEnumerator Routine()
        {
            yield return new YieldToBackground();
            threads.Add(Environment.CurrentManagedThreadId);
            // A null yield after the move resumes on a worker too, not on the main thread.
            yield return null;
            threads.Add(Environment.CurrentManagedThreadId);
            // Set after both entries are added, so the main thread reads the list only once the
            // worker has stopped writing to it.
            done.Set();
        }

        var fiber = Scheduler.ScheduleFiber(Routine());

        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal(2, threads.Count);
        Assert.All(threads, t => Assert.NotEqual(main, t));
        // The event is set inside the last step, a moment before the fiber ends, so its end has to
        // be waited for separately.
        Assert.True(SpinWait.SpinUntil(() => fiber.IsDone, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void A_typed_fiber_succeeds_with_the_value_it_was_given_and_fails_without_one()
    {
        var given = new Fiber<int>(Give(42));
        // Stepped by hand: GiveValue resumes the fiber within the same call, so it is done without
        // a pass.
        given.Step(Scheduler.Current!);
        Assert.True(given.Succeeded);
        Assert.Equal(42, given.Value);

        scope.ExpectLog(LogLevel.Error, "Promise not completed!");
        var notGiven = new Fiber<int>(Nothing());
        notGiven.Step(Scheduler.Current!);
        // The null yield suspends the routine, and this pass takes it to its end. No value was
        // set, so the fiber fails without an exception.
        SchedulerScope.Pass();
        Assert.True(notGiven.Failed);
        Assert.Null(notGiven.Exception);
        // Reading the value of a failed fiber gives the default, 0, and logs the one expected
        // line.
        Assert.Equal(0, notGiven.Value);
        Assert.Equal(["Promise not completed!"], scope.Log.Messages);

        static IEnumerator Give(int value)
        {
            yield return new GiveValue<int>(value);
        }

        static IEnumerator Nothing()
        {
            yield return null;
        }
    }

    [Fact]
    public void Failing_a_typed_fiber_while_its_routine_waits_leaves_the_routine_running_to_its_end()
    {
        var awaited = new VoidPromise();
        var ended = false;
        IEnumerator Routine()
        {
            yield return awaited;
            yield return new GiveValue<string>("late");
            ended = true;
        }

        var inner = new Fiber(Routine());
        // The typed fiber wraps another fiber instead of a routine, so the two can end
        // differently.
        var typed = new Fiber<string>(inner);
        typed.Step(Scheduler.Current!);
        typed.Fail();
        // Resumes the routine although the outer fiber has already failed. The routine still runs
        // to its end and completes the inner fiber, while the value given on the way does not
        // revive the outer one.
        awaited.Finish();

        Assert.True(ended);
        Assert.True(inner.Succeeded);
        Assert.True(typed.Failed);
    }

    /// <summary>
    /// Each yield of a finished promise resumes the routine inside the step before it, one level
    /// deeper. The limit is 10,000, so 9,900 yields stay below it, 10,050 pass it, and 20,000 show
    /// that going further adds no second report. The fiber still succeeds in each case.
    /// </summary>
    [Theory]
    [InlineData(9_900, 0)]
    [InlineData(10_050, 1)]
    [InlineData(20_000, 1)]
    public void Steps_nested_past_ten_thousand_deep_are_reported_once(int readyYields, int errors)
    {
        Fiber? fiber = null;
        if (errors > 0)
        {
            scope.ExpectLog(LogLevel.Error, Fiber.NestingMessage);
        }

        EngineThread.RunOnLoopThread(() =>
        {
            // Schedulers are made on the thread that will step the fiber. The fiber is read
            // straight after the call, so this relies on RunOnLoopThread returning only when the
            // lambda has ended.
            Scheduler.InitialiseMainSchedulers(0);
            fiber = Scheduler.ScheduleFiber(ReadyYields(readyYields));
        });

        Assert.True(fiber!.Succeeded);
        Assert.Equal(errors, scope.Log.Messages.Count(m => m == Fiber.NestingMessage));

        static IEnumerator ReadyYields(int count)
        {
            var ready = VoidPromise.Finished();
            for (var i = 0; i < count; i++)
            {
                yield return ready;
            }
        }
    }

    /// <summary>
    /// Turns a promise into a routine of one wait: the fiber succeeds or fails as the promise does.
    /// </summary>
    internal static IEnumerator Wait(Promise promise)
    {
        yield return promise;
    }

    /// <summary>Gives a typed fiber its value and continues it at once.</summary>
    private sealed class GiveValue<T>(T value) : Fiber<T>.FiberFriend, YieldCommand
    {
        public void Schedule(Scheduler scheduler, BaseFiber fiber)
        {
            // The value has to be set before the fiber is resumed. The immediate step may run the
            // routine to its end, and a typed fiber that ends without a value fails.
            SetValue((Fiber<T>)fiber, value);
            scheduler.ScheduleFiber(fiber, runImmediate: true);
        }
    }
}
