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
            if (!EngineTime.InFixedStep || EngineTime.DeltaTime != EngineTime.FixedDeltaTime)
            {
                wrong.Add($"step {steps}: in fixed step {EngineTime.InFixedStep}, delta {EngineTime.DeltaTime}");
            }
        }
    }

    private static FixedCounter StartedCounter(TestEngine host, float fixedStep)
    {
        EngineTime.FixedDeltaTime = fixedStep;
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();
        host.Step(0);
        return counter;
    }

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
        Assert.Equal(frames + 1, EngineTime.FrameCount);
    }

    [Fact]
    public void A_long_hitch_runs_at_most_maximum_delta_over_fixed_step_steps()
    {
        using var host = Start();
        var counter = StartedCounter(host, 1f / 90);

        host.Step(2.0);
        var hitchSteps = counter.steps;
        host.RunFrames(10, 1.0 / 90);

        Assert.Equal((int)Math.Round(EngineTime.MaximumDeltaTime / EngineTime.FixedDeltaTime), hitchSteps);
        Assert.Equal(hitchSteps + 10, counter.steps);
        Assert.Empty(counter.wrong);
        Assert.Equal(2.0 + (10.0 / 90), EngineTime.UnscaledTime, 5);
        Assert.Equal(2.0 + (10.0 / 90), EngineTime.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void Time_scale_scales_the_frame_and_the_fixed_steps_but_not_unscaled_time()
    {
        using var host = Start();
        var counter = StartedCounter(host, 1f / 64);
        EngineTime.TimeScale = 0.5f;

        host.RunFrames(64, 1.0 / 64);

        Assert.Equal(32, counter.steps);
        Assert.Empty(counter.wrong);
        Assert.Equal(0.5, EngineTime.Time, 5);
        Assert.Equal(1.0, EngineTime.UnscaledTime, 5);
        Assert.Equal((1f / 128, 1f / 64), (EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void A_frame_of_no_or_negative_time_moves_nothing_back(double seconds)
    {
        using var host = Start();
        host.RunFrames(3, 0.25);

        host.Step(seconds);

        Assert.Equal((0.75, 0.75, 0f), (EngineTime.RealtimeSinceStartup, EngineTime.Time, EngineTime.DeltaTime));
        Assert.Equal(4, EngineTime.FrameCount);
    }

    /// <summary>Start-up hooks of this assembly; they write only while a test listens.</summary>
    internal static class StartupProbe
    {
        public static List<string>? seen;

        [StartupHook(StartupPhase.BeforeFirstScene)]
        private static void Before() =>
            seen?.Add($"before: scenes={SceneManager.SceneCount} created={Journal.Count}");

        [StartupHook(StartupPhase.AfterFirstScene)]
        private static void After() =>
            seen?.Add($"after: {SceneManager.GetActiveScene().Name} {string.Join(' ', Journal)}");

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
            host.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: start-up hook failed");

            Assert.Equal(["before: scenes=0 created=0", "after: First first.OnCreate first.OnActivate"], StartupProbe.seen);
            Assert.Contains(host.Log.MessagesAt(LogLevel.Exception), m => m.Contains("start-up hook failed"));
            Assert.Equal(0, EngineTime.FrameCount);
        }
        finally
        {
            StartupProbe.seen = null;
        }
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
        off.SetActive(false);
        host.SetFocus(false);
        host.SetPaused(true);
        host.Step(1.0 / 60);
        Application.Quit();
        host.RunFrames(3);

        Assert.Equal("focus=False paused=True tick1 quit", Text);
        Assert.True(host.HasQuit);
        Assert.True(Application.IsQuitting);
        Assert.Equal(2, EngineTime.FrameCount);
    }
}
