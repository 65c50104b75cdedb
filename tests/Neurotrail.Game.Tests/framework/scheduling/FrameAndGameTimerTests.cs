/*
 * Checks waits counted in frames and in game time against waits in real time. Some tests run a
 * whole engine with a GameTimeClock component, which supplies the game timer; others use a bare
 * SchedulerScope and move a FloatValue by hand as the game clock. Timers belong to the current set
 * of schedulers, and the game timer has to be initialised before game waits can count down. Each
 * test notes the frame or time at which a routine resumes and compares it with the expected one.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class FrameAndGameTimerTests
{
    /// <summary>
    /// A wait of 3 yielded in frame N resumes in frame N + 3. With 0 or -1 the routine goes on
    /// within the same step, so the frame count alone is not enough and the inside flag tells the
    /// two apart.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    public void A_frame_wait_yielded_in_a_pass_resumes_that_many_frames_later_and_zero_or_less_within_the_step(
        int frames, int later)
    {
        using var engine = new EngineScope(EngineScope.SchedulerScene);
        var yieldedIn = -1;
        var resumedIn = -1;
        var resumedInsideYield = false;

        IEnumerator Routine()
        {
            // Puts the yield under test inside a pass; without it the wait would start within the
            // ScheduleFiber call.
            yield return null;
            yieldedIn = EngineTime.FrameCount;
            var inside = true;
            // Clears the flag only when the scheduler gets to run the callback, so a routine that
            // still reads true was not suspended in between.
            SchedulerUtil.DelayOneFrame(() => inside = false);
            yield return new YieldToFrames(frames);
            resumedIn = EngineTime.FrameCount;
            resumedInsideYield = inside;
        }

        Scheduler.ScheduleFiber(Routine());
        engine.Host.RunFrames(15);

        Assert.Equal(yieldedIn + later, resumedIn);
        Assert.Equal(later == 0, resumedInsideYield);
    }

    /// <summary>
    /// Five equal waits share one due frame, which would expose a timer that releases only one
    /// entry per frame. The wait of 6 shows that later entries stay queued.
    /// </summary>
    [Fact]
    public void Several_waits_due_in_the_same_frame_all_resume_in_it()
    {
        using var engine = new EngineScope(EngineScope.SchedulerScene);
        var resumed = new List<int>();

        IEnumerator Routine(int frames)
        {
            yield return new YieldToFrames(frames);
            resumed.Add(EngineTime.FrameCount);
        }

        var start = EngineTime.FrameCount;
        for (var i = 0; i < 5; i++)
        {
            Scheduler.ScheduleFiber(Routine(4));
        }

        Scheduler.ScheduleFiber(Routine(6));
        engine.Host.RunFrames(10);

        Assert.Equal([.. Enumerable.Repeat(start + 4, 5), start + 6], resumed);
        // No finished entry may stay behind in the queue.
        Assert.Equal(0, ((SchedulerTimerPriorityQueue)YieldToFrames.FrameTimer!).Count);
    }

    // A fade without a plane answers -1: the game wait on it ends at the next pass, even while the game stands still.
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    public void A_game_wait_of_zero_or_less_ends_at_the_next_pass(float scale, float delay)
    {
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            new SceneObject("Clock").AddComponent<GameTimeClock>();
        });
        // Lets the clock component run before the time scale is changed, so that the game timer is
        // in use when the wait is yielded.
        engine.Host.RunFrames(2);
        EngineTime.TimeScale = scale;
        var ended = false;
        var yielded = -1;
        var resumed = -1;

        IEnumerator Wait()
        {
            yield return null;
            yielded = EngineTime.FrameCount;
            yield return new YieldToGameTimer(delay);
            resumed = EngineTime.FrameCount;
            ended = true;
        }

        Scheduler.ScheduleFiber(Wait());
        var frames = 0;
        // Stops after 600 frames, so a wait that does not end fails the check with resumed still
        // at -1 instead of hanging the run.
        while (!ended && frames < 600)
        {
            engine.Host.RunFrames(1);
            frames++;
        }

        Assert.Equal(yielded + 1, resumed);
    }

    // GAME time scale, when the game pauses (s), for how long (real s); when a 2 s game wait and a 2 s real wait end.
    [Theory]
    [InlineData(1f, 0.0, 0.0, 2.0)]
    [InlineData(0.5f, 0.0, 0.0, 4.0)]
    [InlineData(2f, 0.0, 0.0, 1.0)]
    [InlineData(1f, 1.0, 5.0, 7.0)]
    public void Game_time_waits_stretch_with_the_time_scale_and_stand_still_while_paused_unlike_real_time_waits(
        float scale, double pauseAt, double pauseFor, double gameDue)
    {
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            new SceneObject("Clock").AddComponent<GameTimeClock>();
        });
        // A wait of 2 game seconds takes 2 / scale real seconds: 4 at 0.5 and 1 at 2. In the
        // paused case 1 second passes, the clock stands for 5, and the last second follows, which
        // gives 7.
        EngineTime.TimeScale = scale;
        double gameEnded = -1, realEnded = -1;

        IEnumerator Wait(YieldCommand command, Action done)
        {
            yield return command;
            done();
        }

        var start = EngineTime.UnscaledTime;
        Scheduler.ScheduleFiber(Wait(new YieldToGameTimer(2f), () => gameEnded = EngineTime.UnscaledTime - start));
        Scheduler.ScheduleFiber(Wait(new YieldToTimer(2f), () => realEnded = EngineTime.UnscaledTime - start));
        // Twelve seconds of frames, well past the latest due time of 7 seconds.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            var now = EngineTime.UnscaledTime - start;
            if (pauseFor > 0)
            {
                // The pause is a time scale of 0, worked out from unscaled time, which goes on
                // during the pause and so can end it.
                EngineTime.TimeScale = now >= pauseAt && now < pauseAt + pauseFor ? 0f : scale;
            }

            engine.Host.Step(1.0 / 60.0);
        }

        // The margin of 0.1 s is about six frames. A wait that did not end leaves -1, which is out
        // of range.
        Assert.InRange(gameEnded, gameDue, gameDue + 0.1);
        Assert.InRange(realEnded, 2.0, 2.1);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_game_wait_yielded_before_the_game_timer_exists_is_held_reported_once_and_waits_in_full_once_it_is_made()
    {
        using var scope = new SchedulerScope();
        var ended = new List<string>();

        IEnumerator Wait(string name, float seconds)
        {
            yield return new YieldToGameTimer(seconds);
            ended.Add(name);
        }

        Scheduler.ScheduleFiber(Wait("a", 1f));
        Scheduler.ScheduleFiber(Wait("b", 2f));
        Assert.False(YieldToGameTimer.Initialised);
        // Two waits came too early, yet only one message is logged.
        Assert.Single(scope.Log.Lines, l => l.Message == YieldToGameTimer.EarlyMessage);

        // The clock starts at 10, not 0, so a held wait has to count from the value at
        // initialisation: "a" is due at 11 and "b" at 12.
        var time = new FloatValue { defaultValue = 10f };
        time.Initialise();
        YieldToGameTimer.Initialise(time);
        // A second initialisation must not replace the clock. If it did, moving the first value
        // would no longer end the waits below.
        YieldToGameTimer.Initialise(new FloatValue());
        Assert.True(YieldToGameTimer.Initialised);

        RunUntil(time, 10.99f);
        Assert.Empty(ended);
        RunUntil(time, 11.1f);
        Assert.Equal(["a"], ended);
        RunUntil(time, 12.1f);
        Assert.Equal(["a", "b"], ended);
        Assert.Single(scope.Log.Lines);
    }

    /// <summary>
    /// Both waits are started for 2 seconds at clock 0, and the clock is set to 1 before the next
    /// pass. The fiber's wait began at 0 and is due at 2; the function's begins in that pass and is
    /// due at 3.
    /// </summary>
    [Fact]
    public void Starting_a_game_wait_for_a_fiber_begins_at_once_and_for_a_function_at_the_next_pass()
    {
        using var scope = new SchedulerScope();
        var time = new FloatValue();
        YieldToGameTimer.Initialise(time);
        var calls = new List<string>();

        IEnumerator Waiting()
        {
            // This promise is not ended by anyone, so only the game timer can resume the routine.
            yield return new VoidPromise();
            calls.Add("fiber");
        }

        var waiting = new Fiber(Waiting());
        waiting.Step(Scheduler.Current!);
        YieldToGameTimer.Start(2f, waiting);
        YieldToGameTimer.Start(2f, () => calls.Add("function"));
        time.Value = 1f;
        SchedulerScope.Pass();

        RunUntil(time, 1.95f);
        Assert.Empty(calls);
        RunUntil(time, 2.1f);
        Assert.Equal(["fiber"], calls);
        RunUntil(time, 2.95f);
        Assert.Equal(["fiber"], calls);
        RunUntil(time, 3.1f);
        Assert.Equal(["fiber", "function"], calls);
    }

    // Moves the GAME value in frame-sized steps, one pass per step.
    private static void RunUntil(FloatValue time, float until)
    {
        while (time.Value < until)
        {
            // The last step is cut to land exactly on the target, so a check just short of a due
            // time, such as 1.95 before 2, cannot overshoot it.
            time.Value = Math.Min(until, time.Value + (1f / 60f));
            SchedulerScope.Pass();
        }
    }

    [Fact]
    public void New_schedulers_come_with_new_timers_even_when_the_old_ones_were_never_dropped()
    {
        using var scope = new SchedulerScope();
        var oldTimer = YieldToTimer.RealTimeTimer;
        var oldFrames = YieldToFrames.FrameTimer;
        YieldToGameTimer.Initialise(new FloatValue());

        // Called without killing the old schedulers first, so the old timers still exist when the
        // new ones are made.
        Scheduler.InitialiseMainSchedulers(0);
        var clock = (ManualClock)EngineTime.Clock;
        var ended = SchedulerUtil.DelayRealTime(null, 0.1f);
        // Twenty frames are about 0.33 s, enough for the 0.1 s delay, which can end only if the
        // new timer is driven by the new schedulers.
        for (var i = 0; i < 20; i++)
        {
            clock.Advance(1.0 / 60.0);
            SchedulerScope.Pass();
        }

        Assert.NotSame(oldTimer, YieldToTimer.RealTimeTimer);
        Assert.NotSame(oldFrames, YieldToFrames.FrameTimer);
        Assert.False(YieldToGameTimer.Initialised);
        Assert.True(ended.Succeeded);
    }

    [Fact]
    public void The_running_game_keeps_a_game_clock_whose_waits_end()
    {
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            new SceneObject("Clock").AddComponent<GameTimeClock>();
        });
        var done = SchedulerUtil.DelayGameTime(null, 0.5f);
        var frames = SchedulerUtil.DelayFrames(null, 3);
        var real = SchedulerUtil.DelayRealTime(null, 0.25f);

        // Forty frames are about 0.67 s, longer than the longest of the three delays, 0.5 s.
        engine.Host.RunFrames(40);

        Assert.True(done.Succeeded && frames.Succeeded && real.Succeeded);
    }
}
