/*
 * Exercises the diagnostics kit: size formatting, the memory watchdog's scene comparisons and
 * limits, and the notification boxes. Each test gets an engine with a running scheduler and a
 * FakeCounters installed as Profiler.Counters, so memory readings follow the Used field instead of
 * the real process. Tests set Used, run frames so that fibers and components advance, then read
 * the log or component state. Tests that need the kit running set DiagnosticsSwitch.Enabled before
 * adding its components, because they destroy themselves when it is off.
 */
using System.Globalization;
using GameFramework.Diagnostics;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Framework.Diagnostics;

public sealed class DiagnosticsTests : IDisposable
{
    /// <summary>
    /// The extra scene "Other" is empty. It exists so that tests can change the set of loaded
    /// scenes, which the watchdog uses as its key.
    /// </summary>
    private readonly EngineScope engine = new(EngineScope.SchedulerScene, ("Other", _ => { }));
    private readonly FakeCounters counters = new();

    public DiagnosticsTests()
    {
        Profiler.Counters = counters;

        // The scheduler component makes the real-time timer on its first pass.
        engine.Host.RunFrames(1);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A size moves up one unit per factor of 1024: 1536 / 1024 gives 1.5KB. TB is the last unit,
    /// so 1L &lt;&lt; 50 stays at 1024.0TB, and de-DE changes just the decimal separator.
    /// </summary>
    [Theory]
    [InlineData("en-GB", 512L, "512.0B")]
    [InlineData("en-GB", 1536L, "1.5KB")]
    [InlineData("en-GB", 3L << 20, "3.0MB")]
    [InlineData("en-GB", 1L << 50, "1024.0TB")]
    [InlineData("de-DE", 1536L, "1,5KB")]
    public void Sizes_are_given_in_the_largest_unit_they_reach_in_the_current_culture(string culture, long size, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, MemoryWatchdog.FormatSize(size));
        }
        finally
        {
            // Restored even when the assertion throws, so the changed culture does not reach later
            // code on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Switched_off_the_kit_removes_itself()
    {
        var obj = new SceneObject("Debug");
        var display = obj.AddComponent<DebugDisplay>();
        var watchdog = obj.AddComponent<MemoryWatchdog>();
        var leaks = obj.AddComponent<LeakTester>();
        // Checked before any frame runs, so LeakTester has to remove itself while being added. The
        // other two are given two frames.
        Assert.True(leaks.IsDestroyed);
        engine.Host.RunFrames(2);
        Assert.True(display.IsDestroyed);
        Assert.True(watchdog.IsDestroyed);
        Assert.Null(obj.GetComponentInChildren<Canvas>(true));
    }

    [Fact]
    public void A_first_visit_stores_its_average_quietly_and_a_later_visit_reports_growth_of_the_used_heap()
    {
        DiagnosticsSwitch.Enabled = true;
        engine.Log.Clear(); // the host's start-up lines
        var watchdog = new SceneObject("Watchdog").AddComponent<MemoryWatchdog>();
        // Runs one StoreState fiber to its end, in at most 200 steps of 0.25, so each call adds
        // one stored average for the scenes loaded at that moment.
        void Visit()
        {
            var fiber = watchdog.ScheduleFiber(watchdog.StoreState());
            Assert.True(engine.Host.RunUntil(() => fiber.IsDone, 200, 0.25));
        }

        counters.Used = 10L << 20;
        Visit();
        var state = Assert.Single(watchdog.States);
        Assert.Equal(10L << 20, Assert.Single(state.Value).usedHeapSize);
        Assert.Empty(engine.Log.Messages);

        // Another set of scenes, then back: no growth is healthy.
        SceneManager.LoadScene("Other", LoadSceneMode.Additive);
        engine.Host.RunFrames(2);
        Visit();
        SceneManager.UnloadSceneAsync("Other");
        engine.Host.RunFrames(2);
        Visit();
        // Three visits give one message. The first visit to First and the visit with Other loaded
        // each have nothing earlier to compare with, and the return to First finds 10 MiB again.
        Assert.Equal(["Memory diagnostics for scene state First looks healthy."], engine.Log.Messages);

        // Once more, 3 MiB heavier.
        SceneManager.LoadScene("Other", LoadSceneMode.Additive);
        engine.Host.RunFrames(2);
        Visit();
        SceneManager.UnloadSceneAsync("Other");
        engine.Host.RunFrames(2);
        counters.Used = 13L << 20;
        Visit();

        Assert.Contains(
            "Possible memory leak! USED_HEAP grew by 3.0MB since last visiting First (from 10.0MB to 13.0MB)",
            engine.Log.Messages);
        // First holds three averages (10, 10 and 13 MiB). The visits made with Other loaded are
        // stored under a different SceneState and do not count here.
        Assert.Equal(3, watchdog.States[SceneState.FromActiveScenes()].Count);
    }

    [Fact]
    public void A_measurement_stops_early_when_the_loaded_scenes_change_and_averages_what_it_took()
    {
        DiagnosticsSwitch.Enabled = true;
        var watchdog = new SceneObject("Watchdog").AddComponent<MemoryWatchdog>();
        var promise = new Promise<MemoryState>();
        counters.Used = 100;
        watchdog.ScheduleFiber(watchdog.MeasureMemoryUsage(promise, 20, 0.5f));
        engine.Host.RunFrames(45);
        counters.Used = 200;
        engine.Host.RunFrames(90);
        // Still pending after 135 frames, so the scene change that follows is what ends the
        // measurement.
        Assert.False(promise.IsDone);
        SceneManager.LoadScene("Other", LoadSceneMode.Additive);
        engine.Host.RunUntil(() => promise.IsDone, 120);

        Assert.True(promise.Succeeded);
        // Readings were 100 and then 200, so an average strictly between them shows that samples
        // from both stretches were kept.
        Assert.InRange(promise.Value.usedHeapSize, 101, 199);
    }

    [Fact]
    public void Limits_warn_once_each_and_a_healthy_reading_warns_nothing()
    {
        var watchdog = new SceneObject("Watchdog").AddComponent<MemoryWatchdog>();
        // With 1000 as the system size, 700 MiB comes to 70%, above the 65% threshold, while the
        // first reading's 100 MiB is only 10%. The heap limit is inclusive: exactly 300.0MB
        // already warns.
        Profiler.SystemMemorySizeOverride = 1000;
        Assert.False(watchdog.CheckMemoryLimits(new MemoryState(0, 100L << 20, 0, 100L << 20, 0)));
        Assert.True(watchdog.CheckMemoryLimits(new MemoryState(0, 300L << 20, 0, 700L << 20, 0)));
        Assert.Contains("Warning! Using 300.0MB of heap memory (Warning threshold: 300.0MB)", engine.Log.Messages);
        Assert.Contains("Warning! Using 70% of system memory (Warning threshold: 65%)", engine.Log.Messages);
        Assert.DoesNotContain(engine.Log.Messages, m => m.Contains("of system memory (Warning threshold: 1000"));
    }

    [Fact]
    public void Info_boxes_empty_their_bar_and_close_and_a_click_closes_any_box()
    {
        DiagnosticsSwitch.Enabled = true;
        var display = new SceneObject("Debug").AddComponent<DebugDisplay>();
        engine.Host.RunFrames(2);
        Assert.True(display.InitialisationPromise!.Succeeded);

        var info = display.ShowNotification("Loaded {0}", NotificationStyle.INFO, ["First"]);
        var error = display.ShowNotification("Broken", NotificationStyle.ERROR);
        Assert.Equal("Loaded First", info.text!.Text);
        Assert.Equal(Notification.ERROR_COLOR, error.background!.Color);
        Assert.True(error.canvasGroup!.interactable);
        Assert.False(info.canvasGroup!.interactable);
        Assert.False(error.progress!.SceneObject.ActiveSelf);

        // 90 frames of 1/60 s make 1.5 s, when the bar should be about half empty. Another 120
        // frames bring the total to 3.5 s, by which time the info box must be gone. The error box
        // has no active bar and stays until clicked.
        engine.Host.RunFrames(90, 1 / 60.0);
        Assert.InRange(info.progress!.FillAmount, 0.4f, 0.6f);
        engine.Host.RunFrames(120, 1 / 60.0);
        Assert.True(info.IsDestroyed);
        Assert.False(error.IsDestroyed);

        error.OnPointerClick(new PointerEventData());
        Assert.True(error.IsDestroyed);
    }

    /// <summary>
    /// Derives all five readings from Used, with the two totals at twice its value, so a test
    /// changes one number and the set stays consistent.
    /// </summary>
    private sealed class FakeCounters : IMemoryCounters
    {
        public long Used;

        public long TotalHeapSize => Used * 2;

        public long UsedHeapSize => Used;

        public long TotalAllocatedMemory => Used;

        public long TotalReservedMemory => Used * 2;

        public long TotalUnusedReservedMemory => Used;
    }
}
