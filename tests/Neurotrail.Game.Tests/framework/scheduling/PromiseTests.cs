/*
 * Checks the contract of promises: which callbacks run, in what order, on which end, and how
 * promises combine with each other and with fibers. A promise ends once, by Finish or Fail;
 * callbacks registered before that run inside the ending call, and those registered afterwards run
 * inside the registration. Tests mostly end promises by hand on one thread and read the effects
 * directly, without a scheduler pass. Two tests bring in a second thread to check the locking.
 */
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class PromiseTests : IDisposable
{
    private readonly SchedulerScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Names the ways to register a callback: Then is the overload without a value, and Value the
    /// one that receives it.
    /// </summary>
    public enum Registration { Success, Fail, Finalise, Then, Value }

    /// <summary>
    /// Before and Later refer to the registration of the callback: the promise ends either ahead of
    /// it or after it.
    /// </summary>
    public enum Ending { FinishedLater, FailedLater, FinishedBefore, FailedBefore }

    /// <summary>
    /// Pairs each of the four endings with each of the five registrations, 20 rows in all. Success,
    /// Then and Value expect a call on success, Fail on failure, and Finalise on both.
    /// </summary>
    public static TheoryData<Registration, Ending, bool> RegistrationCases()
    {
        var data = new TheoryData<Registration, Ending, bool>();
        foreach (var ending in Enum.GetValues<Ending>())
        {
            var succeeds = ending is Ending.FinishedLater or Ending.FinishedBefore;
            data.Add(Registration.Success, ending, succeeds);
            data.Add(Registration.Then, ending, succeeds);
            data.Add(Registration.Value, ending, succeeds);
            data.Add(Registration.Fail, ending, !succeeds);
            data.Add(Registration.Finalise, ending, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RegistrationCases))]
    public void A_callback_runs_once_when_its_kind_matches_the_end_and_at_once_if_the_end_came_first(
        Registration registration, Ending ending, bool runs)
    {
        var error = new InvalidOperationException("broken");
        var promise = new Promise<int>();
        var ranBefore = ending is Ending.FinishedBefore or Ending.FailedBefore;
        // Acts only for the two Before endings; for the others End returns without touching the
        // promise.
        End(promise, ending, error, before: true);

        var calls = 0;
        Exception? seenError = null;
        var seenValue = 0;
        switch (registration)
        {
            case Registration.Success: promise.AddSuccessCall(() => calls++); break;
            case Registration.Then: promise.Then(() => calls++); break;
            case Registration.Finalise: promise.AddFinaliseCall(() => calls++); break;
            case Registration.Fail: promise.AddFailCall(e => { calls++; seenError = e; }); break;
            case Registration.Value: promise.Then(v => { calls++; seenValue = v; }); break;
        }

        // Only a promise that had ended earlier may have called back by now, which shows that the
        // call came from inside the registration.
        Assert.Equal(ranBefore && runs ? 1 : 0, calls);
        // The counterpart of the earlier call: it acts for the two Later endings and is skipped
        // for the rest.
        End(promise, ending, error, before: false);
        // Tries to end the promise once more, which must not add a call. For FinishedLater this is
        // a Fail; for the other three it is a Finish.
        End(promise, ending == Ending.FinishedLater ? Ending.FailedLater : Ending.FinishedLater, error, before: false);

        Assert.Equal(runs ? 1 : 0, calls);
        if (runs && registration == Registration.Fail)
        {
            Assert.Same(error, seenError);
        }

        if (runs && registration == Registration.Value)
        {
            // 7 is the value End finishes with.
            Assert.Equal(7, seenValue);
        }
    }

    /// <summary>
    /// Ends the promise only if the ending belongs to the phase the caller is in. A test can
    /// therefore call it on both sides of the registration and get one end: FailedBefore acts with
    /// before set to true and is ignored with false.
    /// </summary>
    private static void End(Promise<int> promise, Ending ending, Exception error, bool before)
    {
        var early = ending is Ending.FinishedBefore or Ending.FailedBefore;
        if (early != before)
        {
            return;
        }

        if (ending is Ending.FinishedLater or Ending.FinishedBefore)
        {
            promise.Finish(7);
        }
        else
        {
            promise.Fail(error);
        }
    }

    /// <summary>
    /// The order depends on the kind of callback first and on registration second. The value
    /// callback is registered fourth but runs first, while the two success callbacks keep their own
    /// order.
    /// </summary>
    [Fact]
    public void Success_runs_value_then_finalise_then_success_calls_and_failure_runs_fail_then_finalise_calls()
    {
        // Registers the kinds in an order unlike the expected one, so that running them simply as
        // registered would fail the test.
        static (Promise<int> Promise, List<string> Order) Make()
        {
            var order = new List<string>();
            var promise = new Promise<int>();
            promise.AddSuccessCall(() => order.Add("success"));
            promise.AddFinaliseCall(() => order.Add("finalise"));
            promise.AddFailCall(_ => order.Add("fail"));
            promise.Then(_ => order.Add("value"));
            promise.AddSuccessCall(() => order.Add("success 2"));
            return (promise, order);
        }

        var (succeeding, successOrder) = Make();
        succeeding.Finish(1);
        Assert.Equal(["value", "finalise", "success", "success 2"], successOrder);
        Assert.Equal(PromiseState.COMPLETED, succeeding.State);

        var (failing, failureOrder) = Make();
        failing.Fail();
        Assert.Equal(["fail", "finalise"], failureOrder);
        Assert.True(failing.Failed);
        // Fail without an argument leaves the exception null, so a null exception does not mean
        // success.
        Assert.Null(failing.Exception);
    }

    /// <summary>
    /// Value callbacks run before the promise counts as set. Reading Value there returns the right
    /// value but logs an error, whereas the same read after Finish logs nothing.
    /// </summary>
    [Fact]
    public void A_value_callback_reading_its_own_promise_gets_the_value_and_logs_that_it_is_not_set_yet()
    {
        scope.ExpectLog(LogLevel.Error, "Promise not set yet!");
        scope.ExpectLog(LogLevel.Error, "Promise not completed!");
        var promise = new Promise<string>();
        string? read = null;
        promise.Then(_ => read = promise.Value);
        promise.Finish("ready");

        Assert.Equal("ready", read);
        Assert.Equal(["Promise not set yet!"], scope.Log.Messages);

        // Empties the log so that the next check sees only what the read after completion writes.
        scope.Log.Clear();
        Assert.Equal("ready", promise.Value);
        Assert.Empty(scope.Log.Messages);

        var failed = Promise<string>.CreateFailed(new Exception());
        // Reading a failed promise does not throw: it gives the default value, null here, and logs
        // a different message.
        Assert.Null(failed.Value);
        Assert.Equal(["Promise not completed!"], scope.Log.Messages);
    }

    /// <summary>
    /// Both callbacks try to end the promise again while the first Finish is still running. Neither
    /// the value 2 nor the failure may take hold, so the value stays 1 and each callback runs once.
    /// </summary>
    [Fact]
    public void A_second_end_changes_nothing_even_from_inside_a_callback_of_the_first()
    {
        var promise = new Promise<int>();
        var values = new List<int>();
        var successes = 0;
        promise.Then(v =>
        {
            values.Add(v);
            promise.Finish(v + 1);
            promise.Fail();
        });
        promise.AddSuccessCall(() =>
        {
            successes++;
            promise.Fail();
        });

        promise.Finish(1);
        promise.Finish(5);

        Assert.Equal([1], values);
        Assert.Equal(1, successes);
        Assert.True(promise.Succeeded);
        Assert.Equal(1, promise.Value);

        // The same rule for a promise without a value.
        var voidPromise = new VoidPromise();
        var runs = 0;
        voidPromise.AddSuccessCall(() => runs++);
        voidPromise.Finish();
        voidPromise.Finish();
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Registered as a, b, a. Removing a takes out the last one and leaves a, b; taking out the
    /// first would leave b, a.
    /// </summary>
    [Fact]
    public void Remove_takes_out_the_most_recent_equal_registration()
    {
        var order = new List<string>();
        PromiseFinalise a = () => order.Add("a");
        PromiseFinalise b = () => order.Add("b");
        var promise = new VoidPromise();
        promise.AddSuccessCall(a);
        promise.AddSuccessCall(b);
        promise.AddSuccessCall(a);
        promise.RemoveSuccessCall(a);
        // a was not registered as a finalise callback, so this must change nothing, and the
        // success registrations of the same delegate must stay.
        promise.RemoveFinaliseCall(a);

        promise.Finish();

        Assert.Equal(["a", "b"], order);
    }

    /// <summary>
    /// Names the kind of callback that throws: a success callback, a value callback or a fail
    /// callback.
    /// </summary>
    public static TheoryData<string> ThrowingEnds() => ["finish", "value", "fail"];

    [Theory]
    [MemberData(nameof(ThrowingEnds))]
    public void A_throwing_callback_stops_the_others_leaves_the_promise_ended_and_releases_the_lock(string end)
    {
        var promise = new Promise<int>();
        var later = 0;
        switch (end)
        {
            case "finish": promise.AddSuccessCall(() => throw new InvalidOperationException()); break;
            case "value": promise.Then(_ => throw new InvalidOperationException()); break;
            case "fail": promise.AddFailCall(_ => throw new InvalidOperationException()); break;
        }

        // Registered after the throwing one and due after it.
        if (end == "finish")
        {
            // Has to be another success callback, because a finalise callback would run before the
            // throwing one and be counted.
            promise.AddSuccessCall(() => later++);
        }
        else
        {
            // Finalise callbacks come after both value and fail callbacks, so this one is due
            // after the throwing one in either case.
            promise.AddFinaliseCall(() => later++);
        }

        // The exception from the callback comes out of the Finish or Fail call itself.
        Assert.Throws<InvalidOperationException>(() =>
        {
            if (end == "fail")
            {
                promise.Fail();
            }
            else
            {
                promise.Finish(3);
            }
        });

        Assert.True(promise.IsDone);
        // The state matches the call that was made, not the exception: a Finish whose callback
        // threw still leaves the promise completed.
        Assert.Equal(end == "fail" ? PromiseState.FAILED : PromiseState.COMPLETED, promise.State);
        Assert.Equal(0, later);

        // Another thread can still take the lock: registration answers at once instead of blocking.
        var other = new Thread(() => promise.AddFinaliseCall(() => later++));
        other.Start();
        // A lock can be taken again by the thread that holds it, so only a different thread would
        // notice one left behind. The time limit turns such a block into a failed check.
        Assert.True(other.Join(TimeSpan.FromSeconds(5)));
        // The one call comes from the new registration; the callback skipped by the exception is
        // not made up for.
        Assert.Equal(1, later);
    }

    public enum Combine { When, Always, Either }

    // Inputs: one letter per promise. Upper case ends before the compound is made, lower case afterwards in
    // array order; S/s succeeds, F/f fails (each with its own error).
    public static TheoryData<Combine, string, PromiseState, PromiseState, int> CompoundCases() => new()
    {
        { Combine.When, "", PromiseState.COMPLETED, PromiseState.COMPLETED, -1 },
        { Combine.Always, "", PromiseState.COMPLETED, PromiseState.COMPLETED, -1 },
        { Combine.Either, "", PromiseState.COMPLETED, PromiseState.COMPLETED, -1 },
        { Combine.When, "SS", PromiseState.COMPLETED, PromiseState.COMPLETED, -1 },
        { Combine.When, "Fs", PromiseState.FAILED, PromiseState.FAILED, 0 },
        { Combine.When, "ss", PromiseState.UNINITIALISED, PromiseState.COMPLETED, -1 },
        { Combine.When, "Sf", PromiseState.UNINITIALISED, PromiseState.FAILED, 1 },
        { Combine.When, "ff", PromiseState.UNINITIALISED, PromiseState.FAILED, 0 },
        { Combine.Always, "fs", PromiseState.UNINITIALISED, PromiseState.COMPLETED, -1 },
        { Combine.Always, "FF", PromiseState.COMPLETED, PromiseState.COMPLETED, -1 },
        { Combine.Always, "Ss", PromiseState.UNINITIALISED, PromiseState.COMPLETED, -1 },
        { Combine.Either, "SF", PromiseState.FAILED, PromiseState.FAILED, 1 },
        { Combine.Either, "Ss", PromiseState.COMPLETED, PromiseState.COMPLETED, -1 },
        { Combine.Either, "sf", PromiseState.UNINITIALISED, PromiseState.COMPLETED, -1 },
        { Combine.Either, "fs", PromiseState.UNINITIALISED, PromiseState.FAILED, 0 },
        { Combine.Either, "ss", PromiseState.UNINITIALISED, PromiseState.COMPLETED, -1 },
    };

    /// <summary>
    /// When succeeds once each input has succeeded and fails with the first failure. Always
    /// completes when each input has ended, failed or not, and keeps no exception. Either takes the
    /// first end to arrive, but with "SF", where both ended beforehand, it fails with the second
    /// input's error. With no inputs, all three complete at once. For example, When with "Sf" is
    /// open when made, then fails with error 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(CompoundCases))]
    public void Combined_promises_end_as_their_inputs_decide(
        Combine combine, string inputs, PromiseState whenMade, PromiseState atEnd, int errorOf)
    {
        var promises = inputs.Select(_ => new VoidPromise()).ToArray<Promise>();
        // One exception object per input, so the check can tell which input's failure was passed
        // on.
        var errors = inputs.Select((_, i) => new Exception($"input {i}")).ToArray();
        void EndInput(int i)
        {
            if (char.ToUpperInvariant(inputs[i]) == 'S')
            {
                ((VoidPromise)promises[i]).Finish();
            }
            else
            {
                promises[i].Fail(errors[i]);
            }
        }

        // Ends the upper-case inputs before the compound exists, so that it meets them already
        // ended.
        for (var i = 0; i < inputs.Length; i++)
        {
            if (char.IsUpper(inputs[i]))
            {
                EndInput(i);
            }
        }

        var compound = combine switch
        {
            Combine.When => Promise.When(promises),
            Combine.Always => Promise.Always(promises),
            _ => Promise.Either(promises),
        };
        Assert.Equal(whenMade, compound.State);

        // Ends the lower-case inputs in array order, which decides who comes first: "ff" under
        // When must report error 0, not 1.
        for (var i = 0; i < inputs.Length; i++)
        {
            if (char.IsLower(inputs[i]))
            {
                EndInput(i);
            }
        }

        Assert.Equal(atEnd, compound.State);
        // An errorOf of -1 stands for no exception, also for Always with "FF", where both inputs
        // failed.
        Assert.Same(errorOf < 0 ? null : errors[errorOf], compound.Exception);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Then_with_an_error_fiber_runs_exactly_one_of_the_two(bool succeed)
    {
        var ran = new List<string>();
        var promise = new VoidPromise();
        var error = new Exception("lost");
        var fiber = new Fiber(Record(ran, "main"));
        var errorFiber = new Fiber(Record(ran, "error"));

        // The call returns the main fiber, so a chain goes on from the success side.
        Assert.Same(fiber, promise.Then(fiber, errorFiber));
        if (succeed)
        {
            promise.Finish();
        }
        else
        {
            promise.Fail(error);
        }

        Assert.Equal([succeed ? "main" : "error"], ran);
        Assert.Equal(succeed ? PromiseState.COMPLETED : PromiseState.FAILED, fiber.State);
        // The fiber that is not run does not stay open: it ends as failed. An error fiber passed
        // over carries no exception, while a main fiber passed over takes the promise's error.
        Assert.Equal(succeed ? PromiseState.FAILED : PromiseState.COMPLETED, errorFiber.State);
        Assert.Null(errorFiber.Exception);
        Assert.Same(succeed ? null : error, fiber.Exception);
    }

    [Fact]
    public void Then_on_a_promise_that_already_succeeded_runs_the_fibers_step_inside_the_call()
    {
        var ran = new List<string>();
        var fiber = VoidPromise.Finished().Then(Record(ran, "step"), Scheduler.Current);

        // Checked straight after the call with no pass in between, so the step ran inside Then.
        Assert.Equal(["step"], ran);
        Assert.True(fiber.Succeeded);

        var waiting = new VoidPromise();
        var onlyOnFailure = waiting.Error(Record(ran, "error"), null);
        var either = waiting.Finally(Record(ran, "finally"), null);
        // One failure starts both fibers inside this call, the error routine ahead of the final
        // one.
        waiting.Fail();
        Assert.Equal(["step", "error", "finally"], ran);
        Assert.True(onlyOnFailure.Succeeded && either.Succeeded);
    }

    /// <summary>
    /// Races registrations against the end of the promise, 300 rounds of 40 callbacks. A callback
    /// may run on the ending thread or, if it came late, on the registering one. A count of 0 would
    /// mean that it was lost in between, and 2 that both threads ran it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_registered_while_another_thread_ends_the_promise_runs_exactly_once(bool fail)
    {
        const int Rounds = 300;
        const int CallbacksPerRound = 40;
        for (var round = 0; round < Rounds; round++)
        {
            var promise = new VoidPromise();
            var counts = new int[CallbacksPerRound];
            using var start = new ManualResetEventSlim();
            var ender = new Thread(() =>
            {
                // Holds the thread at the gate, so that it ends the promise at about the time the
                // registrations begin and not while it is still starting up.
                start.Wait();
                if (fail)
                {
                    promise.Fail();
                }
                else
                {
                    promise.Finish();
                }
            });
            ender.Start();

            start.Set();
            for (var i = 0; i < CallbacksPerRound; i++)
            {
                // The lambda needs its own copy: the loop variable is shared by the callbacks, and
                // a late one would count in the wrong slot or past the end of the array.
                var slot = i;
                promise.AddFinaliseCall(() => Interlocked.Increment(ref counts[slot]));
            }

            // After the join, callbacks left to the ending thread have run too, so the counts are
            // final. It also keeps the event from being disposed while that thread may still be
            // waiting on it.
            ender.Join();
            Assert.All(counts, c => Assert.Equal(1, c));
        }
    }

    /// <summary>
    /// The body of an iterator runs only when it is stepped, so the name is added when a fiber
    /// starts the routine and not when Record is called.
    /// </summary>
    private static System.Collections.IEnumerator Record(List<string> ran, string name)
    {
        ran.Add(name);
        yield break;
    }
}
