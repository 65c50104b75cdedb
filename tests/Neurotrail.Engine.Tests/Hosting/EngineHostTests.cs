/*
 * Drives a whole engine host through chosen frame times and checks its clock, start-up hooks,
 * shutdown resets and application notifications. The tests start a host, step it by hand, and read
 * static engine state such as EngineTime, EngineHost.Current and the scene count. Because that
 * state and the registered hooks and resets outlive a single object, hosts are disposed with
 * using, and static registrations are undone in finally blocks. Behaviours and hooks leave their
 * traces in counters, lists or the shared Journal, which the tests compare afterwards.
 */
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Hosting;

public sealed class EngineHostTests
{
    /// <summary>Counts fixed steps and notes any whose time is not the fixed step's (asserted by the test, not here).</summary>
    private sealed class FixedCounter : Behaviour
    {
        public int steps;
        public readonly List<string> wrong = [];

        protected internal override void FixedTick()
        {
            steps++;
            // Compared exactly, because inside a fixed step the delta must be the fixed step
            // itself and not the frame's time.
            if (!EngineTime.InFixedStep || EngineTime.DeltaTime != EngineTime.FixedDeltaTime)
            {
                wrong.Add($"step {steps}: in fixed step {EngineTime.InFixedStep}, delta {EngineTime.DeltaTime}");
            }
        }
    }

    /// <summary>
    /// Sets the fixed step, then runs one frame of zero length so that the counter is started
    /// before time moves. That frame adds no fixed step but does count as a frame.
    /// </summary>
    private static FixedCounter StartedCounter(TestEngine host, float fixedStep)
    {
        EngineTime.FixedDeltaTime = fixedStep;
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();
        host.Step(0);
        return counter;
    }

    /// <summary>
    /// The expected count is total time over step length: 100 frames of 3/128 s make 2.34375 s,
    /// which holds 150 steps of 1/64 s. Each such frame is one and a half steps long, so dropping
    /// the remainder would give only 100. In the last case the frames are shorter than a step, and
    /// 50 of them yield 25.
    /// </summary>
    [Theory]
    [InlineData(900, 1.0 / 90, 1f / 90, 900)]
    [InlineData(100, 3.0 / 128, 1f / 64, 150)]
    [InlineData(120, 1.0 / 60, 1f / 50, 100)]
    [InlineData(50, 1.0 / 200, 1f / 100, 25)]
    public void Fixed_steps_keep_the_remainder_between_frames(int frames, double frame, float fixedStep, int expected)
    {
        using var host = Start();
        var counter = StartedCounter(host, fixedStep);

        host.RunFrames(frames, frame);

        Assert.Equal(expected, counter.steps);
        Assert.Empty(counter.wrong);
        // The extra frame is the zero-length one from StartedCounter.
        Assert.Equal(frames + 1, EngineTime.FrameCount);
    }

    /// <summary>
    /// At scale 1 the cut hitch gives 30 steps and the ten later frames 10, making 40. At scale 2
    /// the hitch owes 60 steps but only 30 run at once; the other 30 and the 20 of the later frames
    /// follow, making 80.
    /// </summary>
    [Theory]
    [InlineData(1f, 40)]
    [InlineData(2f, 80)]
    public void A_long_hitch_runs_at_most_maximum_delta_over_fixed_step_steps_and_the_steps_catch_up(
        float timeScale, int totalSteps)
    {
        using var host = Start();
        var counter = StartedCounter(host, 1f / 90);
        EngineTime.TimeScale = timeScale;

        host.Step(2.0);
        var hitchSteps = counter.steps;
        host.RunFrames(10, 1.0 / 90);

        // The hitch is cut to the maximum delta; what a frame cannot step (only above a time scale of 1) comes in
        // the next frames, so the fixed steps cover all of game time.
        Assert.Equal((int)Math.Round(EngineTime.MaximumDeltaTime / EngineTime.FixedDeltaTime), hitchSteps);
        Assert.Equal(totalSteps, counter.steps);
        Assert.Equal(totalSteps, (int)Math.Round(EngineTime.Time / EngineTime.FixedDeltaTime));
        Assert.Empty(counter.wrong);
        // The unscaled clocks keep the full two seconds of the hitch; the cut applies to game time
        // only.
        Assert.Equal(2.0 + (10.0 / 90), EngineTime.UnscaledTime, 5);
        Assert.Equal(2.0 + (10.0 / 90), EngineTime.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void Time_scale_scales_the_frame_and_the_fixed_steps_but_not_unscaled_time()
    {
        using var host = Start();
        var counter = StartedCounter(host, 1f / 64);
        // One real second becomes half a second of game time, which holds 32 steps of 1/64 s, one
        // for every two frames.
        EngineTime.TimeScale = 0.5f;

        host.RunFrames(64, 1.0 / 64);

        Assert.Equal(32, counter.steps);
        Assert.Empty(counter.wrong);
        Assert.Equal(0.5, EngineTime.Time, 5);
        Assert.Equal(1.0, EngineTime.UnscaledTime, 5);
        // Exact equality works here because 1/128 and 1/64 are powers of two, which a float holds
        // without rounding.
        Assert.Equal((1f / 128, 1f / 64), (EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime));
    }

    /// <summary>
    /// NaN needs a case of its own, since comparing it with zero is false either way and a plain
    /// check for negative time would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void A_frame_of_no_or_negative_time_moves_nothing_back(double seconds)
    {
        using var host = Start();
        host.RunFrames(3, 0.25);

        host.Step(seconds);

        // Three frames of 0.25 s add up to exactly 0.75, so any movement by the bad frame would
        // show. The frame itself still counts, as the fourth.
        Assert.Equal((0.75, 0.75, 0f), (EngineTime.RealtimeSinceStartup, EngineTime.Time, EngineTime.DeltaTime));
        Assert.Equal(4, EngineTime.FrameCount);
    }

    /// <summary>Start-up hooks of this assembly; they write only while a test listens.</summary>
    internal static class StartupProbe
    {
        /// <summary>
        /// Null outside the start-up test, which keeps the hooks silent when another host start
        /// runs them; the test sets it before Start and clears it afterwards.
        /// </summary>
        public static List<string>? seen;

        /// <summary>
        /// Notes the scene and journal counts at the moment it runs; both must be zero if nothing
        /// has been loaded yet.
        /// </summary>
        [StartupHook(StartupPhase.BeforeFirstScene)]
        private static void Before() =>
            seen?.Add($"before: scenes={SceneManager.SceneCount} created={Journal.Count}");

        [StartupHook(StartupPhase.AfterFirstScene)]
        private static void After() =>
            seen?.Add($"after: {SceneManager.GetActiveScene().Name} {string.Join(' ', Journal)}");

        /// <summary>
        /// The order of -1 puts this before After in the same phase, so After's entry proves that a
        /// throwing hook does not stop the ones behind it.
        /// </summary>
        [StartupHook(StartupPhase.AfterFirstScene, Order = -1)]
        private static void Failing()
        {
            if (seen is not null)
            {
                throw new InvalidOperationException("start-up hook failed");
            }
        }
    }

    [Fact]
    public void Start_up_hooks_run_before_the_first_scene_loads_and_right_after()
    {
        var scenes = new SceneCatalogue().Register("First", 0, _ => new SceneObject("first").AddComponent<Probe>());
        StartupProbe.seen = [];
        try
        {
            using var host = Start(scenes, startupHooks: true);
            // The hooks have already run inside Start, so the exception named here is logged by
            // the time this line is reached.
            host.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: start-up hook failed");

            Assert.Equal(["before: scenes=0 created=0", "after: First first.OnCreate first.OnActivate"], StartupProbe.seen);
            Assert.Contains(host.Log.MessagesAt(LogLevel.Exception), m => m.Contains("start-up hook failed"));
            // Reflection writes a nested type's name with a plus sign between the outer and the
            // inner class.
            const string probe = "Neurotrail.Engine.Tests.Hosting.EngineHostTests+StartupProbe";
            Assert.Equal(
                [
                    $"[StartupHooks] BeforeFirstScene: {probe}.Before",
                    $"[StartupHooks] AfterFirstScene: {probe}.Failing",
                    $"[StartupHooks] AfterFirstScene: {probe}.After",
                ],
                host.Log.MessagesAt(LogLevel.Info));
            // Both phases belong to starting the host, so no frame has been counted yet.
            Assert.Equal(0, EngineTime.FrameCount);
        }
        finally
        {
            StartupProbe.seen = null;
        }
    }

    [Fact]
    public void Start_up_hooks_are_looked_for_in_the_assemblies_built_on_the_engine_only()
    {
        var assemblies = StartupHooks.GameAssemblies();

        Assert.Contains(typeof(EngineHostTests).Assembly, assemblies);
        Assert.DoesNotContain(typeof(EngineHost).Assembly, assemblies);
        // The rule is a direct reference to the engine assembly, which the engine itself does not
        // meet.
        Assert.All(assemblies, a => Assert.Contains(a.GetReferencedAssemblies(), r => r.Name == "Neurotrail.Engine"));
    }

    [Fact]
    public void A_host_whose_making_failed_leaves_the_way_open_for_the_next()
    {
        // A path may not contain a null character, so construction fails; ThrowsAny also accepts
        // types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new EngineHost(new EngineHostOptions
        {
            DataDir = "no\0folder", RunStartupHooks = false,
        }));
        Assert.Null(EngineHost.Current);

        using var host = Start();
        Assert.Same(host.Host, EngineHost.Current);
        // Systems left in the loop by the failed host would make its count higher than the number
        // of registered names.
        Assert.Equal(
            SystemRegistry.NamesIn(FramePhase.Evaluation).Count(),
            EngineLoop.Count(FramePhase.Evaluation));
    }

    [Fact]
    public void The_game_resets_run_once_per_stop_in_the_order_added_after_the_engine_is_down()
    {
        var seen = new List<string>();
        // Reads the engine state when it is called, so the text shows whether the host and its
        // scenes were already gone.
        Action first = () => seen.Add($"first current={EngineHost.Current is not null} scenes={SceneManager.SceneCount}");
        Action second = () => seen.Add("second");
        Action failing = () => throw new InvalidOperationException("reset failed");
        // Lives outside both hosts, so it can count the failures logged over the two stops
        // together.
        using var log = new CaptureLogSink();
        SystemRegistry.AddReset(first);
        // Placed between the two recording resets, so "second" appears only if a throwing reset
        // does not end the sequence.
        EngineHost.Stopped += failing;
        EngineHost.Stopped += second;
        try
        {
            var scenes = new SceneCatalogue().Register("First", 0, _ => new SceneObject("first"));
            using (var host = Start(scenes))
            {
                // Set inside the using block because the resets run, and the failure is logged,
                // when the host is disposed at its end.
                host.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: reset failed");
            }

            using (var host = Start())
            {
                host.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: reset failed");
            }
        }
        finally
        {
            // These registrations are static and would otherwise run at the stop of later hosts
            // too.
            SystemRegistry.RemoveReset(first);
            EngineHost.Stopped -= failing;
            EngineHost.Stopped -= second;
        }

        // A third start and stop after the removal must add nothing, so the list still holds two
        // rounds.
        Start().Dispose();
        Assert.Equal(["first current=False scenes=0", "second", "first current=False scenes=0", "second"], seen);
        Assert.Equal(2, log.MessagesAt(LogLevel.Exception).Count(m => m.Contains("reset failed")));
    }

    private sealed class Focus : Behaviour
    {
        protected internal override void OnAppFocus(bool focused) => Journal.Add($"focus={focused}");

        protected internal override void OnAppPaused(bool paused) => Journal.Add($"paused={paused}");

        protected internal override void OnAppQuit() => Journal.Add("quit");

        protected internal override void Tick() => Journal.Add($"tick{EngineTime.FrameCount}");
    }

    [Fact]
    public void Application_notifications_arrive_at_the_start_of_the_next_frame_and_quit_ends_the_loop()
    {
        using var host = Start();
        new SceneObject("app").AddComponent<Focus>();
        var off = new SceneObject("off");
        off.AddComponent<Focus>();
        // Deactivated before any notification is sent; both components write to the same Journal,
        // so an entry from this one would appear as a duplicate.
        off.SetActive(false);
        // Focus and pause changes are only noted here and delivered by the next Step, ahead of
        // that frame's tick.
        host.SetFocus(false);
        host.SetPaused(true);
        host.Step(1.0 / 60);
        Application.Quit();
        // Asks for three frames but only one begins: it counts as frame 2, delivers the quit and
        // ends the loop before any Tick, so no "tick2" is written.
        host.RunFrames(3);

        Assert.Equal("focus=False paused=True tick1 quit", Text);
        Assert.True(host.HasQuit);
        Assert.True(Application.IsQuitting);
        Assert.Equal(2, EngineTime.FrameCount);
    }
}
