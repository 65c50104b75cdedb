/*
 * Checks how signals, semaphores, flags and promises hold and release waiting callbacks and
 * fibers. The tests drive everything by hand on the test thread: ScheduleFiber runs a fiber at
 * once up to its first yield that has to wait, and a later Set, Signal, value change or promise
 * end carries it on before that call returns. Callbacks and fibers append to the shared steps
 * list, so one comparison covers both what ran and in which order. xUnit makes a new instance for
 * each test, so steps starts empty and the scheduler scope lasts for one test.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Semaphore = GameFramework.Scheduling.Semaphore;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class WaitTests : IDisposable
{
    private readonly SchedulerScope scope = new();
    private readonly List<string> steps = [];

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_set_runs_the_callbacks_registered_before_it_and_those_added_meanwhile_wait_for_the_next()
    {
        var signal = new Signal();
        // Nothing is registered yet, so this set has no callback to run and leaves no trace in the
        // expected lists.
        signal.Set();
        signal.Wait(() => steps.Add("1"));
        signal.Wait(() =>
        {
            steps.Add("2");
            // Registered while the set is running its callbacks, so "4" stays out of that set even
            // though "3" has yet to run; the second set picks it up.
            signal.Wait(() => steps.Add("4"));
        });
        signal.Wait(() => steps.Add("3"));

        signal.Set();
        Assert.Equal(["1", "2", "3"], steps);

        signal.Set();
        Assert.Equal(["1", "2", "3", "4"], steps);
        Assert.Equal(0, signal.Count);
    }

    [Fact]
    public void A_set_inside_a_callback_runs_only_what_was_registered_since_the_outer_set_began()
    {
        var signal = new Signal();
        signal.Wait(() =>
        {
            steps.Add("outer");
            signal.Wait(() => steps.Add("inner"));
            // The nested set reaches "inner" but not "outer 2", which the outer set already holds
            // and runs after this callback returns. That gives outer, inner, outer 2, with no
            // callback run twice.
            signal.Set();
        });
        signal.Wait(() => steps.Add("outer 2"));

        signal.Set();

        Assert.Equal(["outer", "inner", "outer 2"], steps);
        Assert.Equal(0, signal.Count);
    }

    /// <summary>
    /// The failed set removes nobody, not even the callback that had already finished. The next set
    /// therefore starts from the front again, which is why "first" appears twice in the final list.
    /// </summary>
    [Fact]
    public void A_throwing_callback_stops_its_set_but_the_next_set_still_reaches_every_callback()
    {
        var signal = new Signal();
        var throws = true;
        signal.Wait(() => steps.Add("first"));
        signal.Wait(() =>
        {
            if (throws)
            {
                throw new InvalidOperationException("callback");
            }

            steps.Add("second");
        });
        signal.Wait(() => steps.Add("third"));

        Assert.Throws<InvalidOperationException>(signal.Set);
        Assert.Equal(["first"], steps);

        // The second callback captured this variable, not its value, so the change decides what it
        // does in the next set.
        throws = false;
        signal.Set();
        Assert.Equal(["first", "first", "second", "third"], steps);
        Assert.Equal(0, signal.Count);
    }

    [Fact]
    public void A_fiber_waiting_on_a_signal_runs_inside_each_set_and_may_wait_on_the_same_command_again()
    {
        var signal = new Signal();
        var wait = new YieldToSignal(signal);

        IEnumerator Loop()
        {
            for (var i = 0; i < 3; i++)
            {
                steps.Add($"step {i}");
                // Each pass yields the same command object. The new wait is registered while the
                // set that resumed the fiber is still running, and it has to be left for the next
                // set; otherwise one set would run the whole loop.
                yield return wait;
            }
        }

        var fiber = Scheduler.ScheduleFiber(Loop());
        signal.Set();
        signal.Set();
        Assert.Equal(["step 0", "step 1", "step 2"], steps);
        // Three yields need three sets: scheduling gives step 0, the first two sets give steps 1
        // and 2, and this one only lets the loop end.
        signal.Set();
        Assert.True(fiber.Succeeded);
        Assert.Equal(0, signal.Count);
    }

    [Fact]
    public void A_second_fiber_on_the_same_signal_command_fails_the_one_it_replaces_with_an_error_logged()
    {
        var signal = new Signal();
        var wait = new YieldToSignal(signal);

        IEnumerator Wait(string name)
        {
            // Both fibers yield the one shared command, which keeps a single waiter, so the second
            // yield pushes out the first fiber.
            yield return wait;
            steps.Add(name);
        }

        scope.ExpectLog(LogLevel.Error, YieldToSignal.OverwrittenMessage);
        var first = Scheduler.ScheduleFiber(Wait("first"));
        var second = Scheduler.ScheduleFiber(Wait("second"));
        signal.Set();

        Assert.Equal(["second"], steps);
        // The replaced fiber ends as failed without running the line after its yield, so its name
        // is missing from steps.
        Assert.True(first.Failed);
        Assert.True(second.Succeeded);
        Assert.True(scope.Log.Contains(YieldToSignal.OverwrittenMessage));
    }

    // Operations on a Semaphore(1, 1) by fibers A, B and C: W = wait, S = signal; the fibers that ran and the count.
    [Theory]
    [InlineData("WA", "A", 0)]
    [InlineData("WA WB", "A", 0)]
    [InlineData("WA WB S", "A B", 0)]
    [InlineData("WA WB S S", "A B", 1)]
    [InlineData("WA WB S S S", "A B", 1)]
    [InlineData("WA WB WC S S", "A B C", 0)]
    [InlineData("S WA WB", "A", 0)]
    public void Semaphore_units_pass_to_waiting_fibers_in_order_and_the_count_stays_within_its_maximum(
        string operations, string ran, int available)
    {
        // The count starts at 1 with a maximum of 1. In "WA WB WC S S", A takes the unit, B and C
        // queue, and each signal hands its unit to the next in line, so the count ends at 0. In
        // "WA WB S S S" the first signal goes to B, the second raises the count to 1 and the third
        // is capped there.
        var semaphore = new Semaphore(1, 1);

        IEnumerator Wait(string name)
        {
            yield return new YieldToSemaphore(semaphore, immediate: true);
            steps.Add(name);
        }

        foreach (var op in operations.Split(' '))
        {
            if (op == "S")
            {
                semaphore.Signal();
            }
            else
            {
                // The name is what follows the W, so "WB" starts fiber B. With a unit free it
                // records its name before ScheduleFiber returns; otherwise it stays queued for a
                // signal.
                Scheduler.ScheduleFiber(Wait(op[1..]));
            }
        }

        Assert.Equal(ran, string.Join(" ", steps));
        Assert.Equal(available, semaphore.Available);
    }

    [Fact]
    public void A_negative_count_rises_one_per_signal_until_units_are_free()
    {
        // The count goes -1, 0, 1, 2 and the fourth signal leaves it at the maximum of 2.
        var semaphore = new Semaphore(-1, 2);
        semaphore.Signal();
        Assert.Equal(0, semaphore.Available);
        semaphore.Signal();
        semaphore.Signal();
        semaphore.Signal();
        Assert.Equal(2, semaphore.Available);
    }

    [Fact]
    public void A_flag_wait_continues_within_the_yield_when_true_and_otherwise_at_its_change_to_true()
    {
        var flag = new BoolValue();
        var wait = new YieldToBoolTrue(flag);

        IEnumerator Wait()
        {
            steps.Add("before");
            yield return wait;
            steps.Add("after first");
            // The flag is already true when the fiber gets here, so this yield does not wait, and
            // the single change to true produces both remaining steps.
            yield return wait;
            steps.Add("after second");
        }

        Scheduler.ScheduleFiber(Wait());
        Assert.Equal(["before"], steps);
        flag.Value = false;
        Assert.Equal(["before"], steps);

        flag.Value = true;
        Assert.Equal(["before", "after first", "after second"], steps);

        flag.Value = false;
        flag.Value = true;
        // The fiber has ended, so another change from false to true finds nothing to resume and
        // the list stays at three entries.
        Assert.Equal(3, steps.Count);
    }

    // How a promise ends; whether each combination's waiting fiber continues or fails.
    [Theory]
    [InlineData(true, "all continues", "fail fails", "finalise continues")]
    [InlineData(false, "all fails", "fail continues", "finalise continues")]
    public void Promise_waits_continue_or_fail_by_how_their_promises_end(bool succeeds, string all, string fail, string finalise)
    {
        var awaited = new VoidPromise();
        // Finished from the start, so the outcome of the wait on both promises hangs on the
        // awaited one alone.
        var other = VoidPromise.Finished();
        var error = new InvalidOperationException("awaited");
        var fibers = new (string Name, BaseFiber Fiber)[]
        {
            ("all", Scheduler.ScheduleFiber(Yield(new YieldToAllPromises([other, awaited])))),
            ("fail", Scheduler.ScheduleFiber(Yield(new YieldToPromiseFail(awaited)))),
            ("finalise", Scheduler.ScheduleFiber(Yield(new YieldToPromiseFinalise(awaited)))),
        };

        if (succeeds)
        {
            awaited.Finish();
        }
        else
        {
            awaited.Fail(error);
        }

        // A fiber still pending is reported as "waits", which matches no expected text, so a wait
        // that never ends fails the test.
        var outcome = fibers.Select(f => $"{f.Name} {(f.Fiber.Succeeded ? "continues" : f.Fiber.Failed ? "fails" : "waits")}");
        Assert.Equal([all, fail, finalise], outcome);
        // The wait for all passes the promise's own error to its fiber. The wait for a failure
        // also fails its fiber when the promise succeeds, but has no error to give, so that
        // exception is null in both cases.
        Assert.Equal(succeeds ? null : error, fibers[0].Fiber.Exception);
        Assert.Null(fibers[1].Fiber.Exception);
    }

    [Fact]
    public void Typed_fibers_take_their_value_from_set_value_or_a_promise_and_other_fibers_drop_it()
    {
        var ready = new Promise<string>("ready");
        var later = new Promise<string>();

        IEnumerator FromPromise(Promise<string> promise)
        {
            yield return new YieldToValue<string>(promise);
            steps.Add("continued");
        }

        // Built directly instead of through ScheduleFiber, so nothing runs until the test calls
        // Step with the current scheduler.
        var atOnce = new Fiber<string>(FromPromise(ready));
        atOnce.Step(Scheduler.Current!);
        Assert.Equal("ready", atOnce.Value);
        Assert.Equal(["continued"], steps);

        var waiting = new Fiber<string>(FromPromise(later));
        waiting.Step(Scheduler.Current!);
        // Finishing the promise resumes the parked fiber and gives it its value; no second Step is
        // needed.
        later.Finish("later");
        Assert.Equal("later", waiting.Value);

        var failed = new Promise<string>();
        failed.Fail(new TimeoutException());
        var failing = new Fiber<string>(FromPromise(failed));
        failing.Step(Scheduler.Current!);
        Assert.IsType<TimeoutException>(failing.Exception);

        // This fiber has no value to set, so the command must let it run to its end instead of
        // failing it.
        var untyped = Scheduler.ScheduleFiber(Yield(new SetValue<int>(3)));
        Assert.True(untyped.Succeeded);
    }

    /// <summary>
    /// Wraps one command in a routine, so the fiber's result is the command's result.
    /// </summary>
    private IEnumerator Yield(YieldCommand command)
    {
        yield return command;
    }
}
