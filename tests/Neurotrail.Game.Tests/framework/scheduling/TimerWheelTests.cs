/*
 * Checks that SchedulerTimerBucket never releases a waiting fiber early and releases it late only
 * by a bounded amount. The tests move a FakeTimer by hand and then run a scheduler pass, in which
 * the wheel hands due fibers to the scheduler. The fiber's own step, Record, stores the clock's
 * time under its id, and the checks compare that with the due time. The clock has to move before
 * the pass, an order the Pass helper keeps.
 */
using System.Collections;
using System.Collections.Concurrent;
using GameFramework.Scheduling;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class TimerWheelTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly SchedulerScope scope = new();
    private readonly FakeTimer clock = new() { Now = 10.0 };
    private readonly SchedulerTimerBucket wheel;
    private readonly ConcurrentDictionary<int, double> released = new();

    /// <summary>
    /// Field initialisers run before this body, so the scope has already set up Scheduler.Current.
    /// </summary>
    public TimerWheelTests() => wheel = new SchedulerTimerBucket(Scheduler.Current!, clock);

    public void Dispose() => scope.Dispose();

    // Released at or after the due time, and at most this late: two frames (the release pass, then the fiber's
    // own step) within the wheel's reach of 1000 s; beyond it an entry waits for its level-0 bucket, about a second.
    [Theory]
    [InlineData(0f, 2 * Frame)]
    [InlineData(-3f, 2 * Frame)]
    [InlineData(0.05f, 2 * Frame)]
    [InlineData(0.35f, 2 * Frame)]
    [InlineData(1f, 2 * Frame)]
    [InlineData(9.99f, 2 * Frame)]
    [InlineData(37.5f, 2 * Frame)]
    [InlineData(150f, 2 * Frame)]
    [InlineData(999f, 2 * Frame)]
    [InlineData(2000f, 1.0 + (2 * Frame))]
    public void A_wait_is_never_released_early_and_is_late_by_a_bounded_amount(float delay, double lateness)
    {
        var start = clock.Now;
        Add(1, delay);
        Assert.Equal(1, wheel.Count);

        var passes = 0;
        // The cap of 200,000 passes is about 3,333 s of clock time, well past the longest wait of
        // 2000 s, so a lost entry fails the test instead of hanging it.
        while (!released.ContainsKey(1) && passes++ < 200_000)
        {
            Pass(Frame);
        }

        // A negative delay counts as zero: for -3 the due time is the start itself.
        var due = start + Math.Max(0, delay);
        Assert.InRange(released[1], due, due + lateness + 1e-9);
        Assert.Equal(0, wheel.Count);
    }

    [Fact]
    public void Waits_ending_on_bucket_boundaries_are_not_missed_by_a_turn_of_the_finest_level()
    {
        // Starting from zero makes the waits of 1 to 30 end on whole seconds of the clock.
        var zero = new FakeTimer();
        var boundaries = new SchedulerTimerBucket(Scheduler.Current!, zero);
        var ended = new Dictionary<int, double>();

        IEnumerator Record(int id)
        {
            ended[id] = zero.Now;
            yield break;
        }

        for (var i = 1; i <= 30; i++)
        {
            boundaries.Add(Scheduler.Current!, new Fiber(Record(i)), i);
        }

        // 1,920 passes cover 32 s, two more than the longest wait.
        for (var pass = 0; pass < 60 * 32; pass++)
        {
            // Summed the way a game clock sums its frames, with the rounding that brings.
            zero.Now += Frame;
            SchedulerScope.Pass();
        }

        Assert.Equal(30, ended.Count);
        // One frame more than in the theory above, as the summed clock can fall just short of a
        // whole second.
        Assert.All(ended, e => Assert.InRange(e.Value, e.Key, e.Key + (3 * Frame) + 1e-9));
    }

    [Fact]
    public void A_zero_wait_yielded_by_a_fiber_resumes_one_or_two_passes_later_never_inside_the_yield()
    {
        var steps = new List<int>();
        var pass = 0;

        IEnumerator Routine()
        {
            steps.Add(pass);
            yield return new YieldToTimer(0);
            steps.Add(pass);
        }

        Scheduler.ScheduleFiber(Routine());
        // The first step ran inside ScheduleFiber, and the zero wait did not resume the fiber
        // there.
        Assert.Equal([0], steps);
        while (steps.Count < 2 && pass < 5)
        {
            pass++;
            SchedulerScope.Pass();
        }

        Assert.InRange(steps[1], 1, 2);
    }

    [Fact]
    public void After_a_one_minute_stall_due_waits_come_out_over_the_following_passes_and_none_early()
    {
        var start = clock.Now;
        for (var i = 0; i < 600; i++)
        {
            // Waits from 0 to 59.9 s, one every tenth of a second.
            Add(i, i * 0.1f);
        }

        Pass(Frame);
        var before = released.Count;
        // This jump makes all the remaining waits due together; the pass may step at most 100 of
        // them, and later passes bring out the rest.
        Pass(60.0);
        var firstAfterStall = released.Count - before;
        var passes = 0;
        while (released.Count < 600 && passes++ < 2000)
        {
            Pass(Frame);
        }

        Assert.Equal(600, released.Count);
        Assert.InRange(firstAfterStall, 0, 100);
        // The small tolerance absorbs the rounding of the float delays.
        Assert.All(released, r => Assert.True(r.Value >= start + (r.Key * 0.1f) - 1e-6, $"wait {r.Key} came out early"));
    }

    [Fact]
    public void Waits_added_from_other_threads_while_the_wheel_runs_all_come_out_on_time()
    {
        const int Threads = 4;
        const int PerThread = 250;
        var earliest = new ConcurrentDictionary<int, double>();
        var adders = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            var random = new Random(t);
            for (var i = 0; i < PerThread; i++)
            {
                var id = (t * PerThread) + i;
                var delay = (float)(random.NextDouble() * 2.0);
                // Noted before Add reads the clock, so it remains a lower bound even if the main
                // thread moves the clock in between.
                earliest[id] = clock.Now + delay;
                Add(id, delay);
                if (i % 50 == 0)
                {
                    // Pauses now and then so that the adds spread over many passes of the main
                    // thread.
                    Thread.Sleep(1);
                }
            }
        })).ToArray();

        foreach (var thread in adders)
        {
            thread.Start();
        }

        var passes = 0;
        while ((released.Count < Threads * PerThread || adders.Any(a => a.IsAlive)) && passes++ < 100_000)
        {
            Pass(Frame / 4);
        }

        Assert.Equal(Threads * PerThread, released.Count);
        Assert.All(released, r => Assert.True(r.Value >= earliest[r.Key] - 1e-5, $"wait {r.Key} came out early"));
    }

    [Fact]
    public void A_failed_waiting_fiber_is_still_released_and_its_step_does_nothing()
    {
        var fiber = new Fiber(Record(1));
        wheel.Add(Scheduler.Current!, fiber, 0.5f);
        // Failing the fiber leaves its entry in the wheel; the entry goes when the 0.5 s are over,
        // within the 60 frames (1 s) below.
        fiber.Fail();

        for (var i = 0; i < 60; i++)
        {
            Pass(Frame);
        }

        Assert.Equal(0, wheel.Count);
        Assert.Empty(released);
    }

    private void Add(int id, float delay) => wheel.Add(Scheduler.Current!, new Fiber(Record(id)), delay);

    /// <summary>
    /// The body runs when the fiber is stepped, so the time stored is that of its step and not of
    /// the Add call.
    /// </summary>
    private IEnumerator Record(int id)
    {
        released[id] = clock.Now;
        yield break;
    }

    private void Pass(double seconds)
    {
        clock.Now += seconds;
        SchedulerScope.Pass();
    }
}
