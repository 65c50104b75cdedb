/*
 * Watches memory along two separate paths. Initialisation waits for the debug display, subscribes
 * to scene events, picks the platform's limits and stores a first measurement. After that each
 * scene load schedules StoreState, which averages a series of snapshots through
 * MeasureMemoryUsage, compares the result with the previous visit of the same scenes through
 * CheckMemoryLeaks and adds it to the history. Run takes a single snapshot about once a second and
 * hands it to CheckMemoryLimits. Both paths report through Show, which writes to the log and, if
 * it exists, to the display.
 */
using System.Collections;
using System.Globalization;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework.Diagnostics;

/// <summary>
/// Measures memory on every visit of a set of loaded scenes and warns about growth since the last visit and about
/// the platform's limits, through the debug display.
/// </summary>
public class MemoryWatchdog : FiberBehaviour
{
    /// <summary>
    /// With the interval below, a full measurement takes about 10 seconds: 20 samples, each
    /// followed by a wait of 0.5 seconds.
    /// </summary>
    public const int MEMORY_SAMPLE_COUNT = 20;
    public const float MEMORY_SAMPLE_INTERVAL = 0.5f;
    public const float UPDATE_INTERVAL = 1;
    /// <summary>
    /// Least number of seconds between two rounds of limit warnings; leak reports are not held back
    /// by it.
    /// </summary>
    public const float WARNING_INTERVAL = 60;
    public const long BASE = 1024;
    public const long KB = 1024;
    public const long MB = 1L << 20;
    public const long GB = 1L << 30;
    public const long TB = 1L << 40;
    /// <summary>
    /// 2 MiB. Growth has to exceed this, so exactly 2097152 bytes is not reported.
    /// </summary>
    public const long MANAGED_LEAK_THRESHOLD = 2097152;
    /// <summary>
    /// 3 MiB, for the growth of reserved memory; larger than the threshold for the used heap.
    /// </summary>
    public const long SYSTEM_LEAK_THRESHOLD = 3145728;
    public static readonly string[] SIZE_SUFFIXES = ["B", "KB", "MB", "GB", "TB"];

    /// <summary>
    /// Read once, during initialisation, to choose the limits; a later change leaves the settings
    /// as they are.
    /// </summary>
    public Platform platform = Platform.DESKTOP;

    /// <summary>Kept for the editor; not read.</summary>
    public bool enableInEditor = true;

    private DebugDisplay? display;
    /// <summary>
    /// Desktop limits apply until Initialisation replaces them with those of the chosen platform.
    /// </summary>
    private PlatformSettings settings = CreateDesktopSettings();
    /// <summary>
    /// One list per set of scenes, newest average last. A list gets its first entry in the same
    /// step that creates it, so a list found here has at least one.
    /// </summary>
    private readonly Dictionary<SceneState, List<MemoryState>> states = [];
    /// <summary>
    /// The set measured last or being measured now; null before the first measurement.
    /// </summary>
    private SceneState? currentSceneState;
    private MemoryState currentMemoryState;
    /// <summary>
    /// Seconds since startup at the last limit warning. It starts at 0, so limits are not checked
    /// during the first 60 seconds after startup.
    /// </summary>
    private float lastMemoryWarning;

    public enum Platform
    {
        DESKTOP = 0,
        MOBILE = 1,
    }

    /// <summary>The averages measured on each visit of a set of scenes.</summary>
    public IReadOnlyDictionary<SceneState, List<MemoryState>> States => states;

    public MemoryState CurrentMemoryState => currentMemoryState;

    public PlatformSettings Settings => settings;

    /// <summary>"{0:0.0}{1}": the size in the largest unit (up to TB) it reaches, with one decimal (current culture).</summary>
    public static string FormatSize(long size)
    {
        var p = 0;
        // Moves up one unit for each power of 1024 the size reaches and stops at TB, the last
        // suffix. For 1536, 1024 is reached but 1048576 is not, so p is 1 and the result is 1536 /
        // 1024 = 1.5, shown as KB. Sizes below 1024, negative ones included, stay in bytes.
        while (p < 4 && size >= Pow(p + 1))
        {
            p++;
        }

        return string.Format(CultureInfo.CurrentCulture, "{0:0.0}{1}", size / (double)Pow(p), SIZE_SUFFIXES[p]);
    }

    /// <summary>
    /// Any value other than MOBILE gets the desktop limits.
    /// </summary>
    public static PlatformSettings CreatePlatformSettings(Platform platform) =>
        platform == Platform.MOBILE ? CreateMobileSettings() : CreateDesktopSettings();

    public static PlatformSettings CreateDesktopSettings() => new()
    {
        systemMemoryWarningPercentage = 0.65f,
        systemMemoryWarningLevel = 1000,
        heapMemoryWarningLevel = 300,
    };

    public static PlatformSettings CreateMobileSettings() => new()
    {
        systemMemoryWarningPercentage = 0.3f,
        systemMemoryWarningLevel = 300,
        heapMemoryWarningLevel = 100,
    };

    /// <summary>Measures the current set of scenes when it differs from the last one, and compares with its last visit.</summary>
    public IEnumerator StoreState()
    {
        var s = SceneState.FromActiveScenes();
        if (s.Equals(currentSceneState))
        {
            yield break;
        }

        // Set before the wait below, so that another StoreState started during the measurement
        // sees the same scenes and ends at once instead of measuring them twice.
        currentSceneState = s;
        // A fiber cannot return a value, so the average comes back through this promise, and
        // waiting on it also waits for the sampling to end.
        var measured = new Promise<MemoryState>();
        this.ScheduleFiber(MeasureMemoryUsage(measured, MEMORY_SAMPLE_COUNT, MEMORY_SAMPLE_INTERVAL));
        yield return measured;
        var m = measured.Value;
        if (states.TryGetValue(s, out var list))
        {
            // Compares only with the latest visit, so slow growth that stays under the thresholds
            // on each visit is not reported.
            if (!CheckMemoryLeaks(s, m, list[^1]))
            {
                Info("Memory diagnostics for scene state {0} looks healthy.", s);
            }
        }
        else
        {
            // A first visit has nothing to compare with; its average becomes the baseline for the
            // next one.
            list = [];
            states[s] = list;
        }

        list.Add(m);
    }

    /// <summary>
    /// Averages <paramref name="sampleCount"/> snapshots taken <paramref name="sampleInterval"/> seconds apart,
    /// stopping early when the loaded scenes change.
    /// </summary>
    public IEnumerator MeasureMemoryUsage(Promise<MemoryState> promise, int sampleCount, float sampleInterval)
    {
        var start = SceneState.FromActiveScenes();
        long heap = 0, used = 0, allocated = 0, reserved = 0, unused = 0;
        var n = sampleCount;
        for (var i = 0; i < sampleCount; i++)
        {
            // Samples from different sets of scenes must not be mixed. If the set changes after
            // seven samples, n becomes 7 and the average covers just those.
            if (!SceneState.FromActiveScenes().Equals(start))
            {
                n = i;
                break;
            }

            var snapshot = MemoryState.CreateSnapshot();
            heap += snapshot.totalHeapSize;
            used += snapshot.usedHeapSize;
            allocated += snapshot.totalAllocated;
            reserved += snapshot.totalReserved;
            unused += snapshot.totalUnused;
            yield return new YieldToTimer(sampleInterval);
        }

        // The sums are divided as whole numbers, dropping fractions of a byte. The check for zero
        // avoids a division by zero when no samples were asked for, and the promise is still
        // finished so that its waiter goes on.
        promise.Finish(n == 0 ? default : new MemoryState(heap / n, used / n, allocated / n, reserved / n, unused / n));
    }

    /// <summary>Reports growth of the used heap and of the reserved memory beyond their thresholds.</summary>
    public bool CheckMemoryLeaks(SceneState s, MemoryState now, MemoryState before)
    {
        var reported = false;
        // Both checks run regardless of each other, so one visit can give two reports. A shrinking
        // counter gives a negative difference and passes.
        if (now.usedHeapSize - before.usedHeapSize > MANAGED_LEAK_THRESHOLD)
        {
            ReportLeak("USED_HEAP", s, before.usedHeapSize, now.usedHeapSize);
            reported = true;
        }

        if (now.totalReserved - before.totalReserved > SYSTEM_LEAK_THRESHOLD)
        {
            ReportLeak("RESERVED_SYSTEM", s, before.totalReserved, now.totalReserved);
            reported = true;
        }

        return reported;
    }

    public void ReportLeak(string tag, SceneState s, long previousUsage, long currentUsage) =>
        Show(
            "Possible memory leak! {0} grew by {1} since last visiting {2} (from {3} to {4})",
            NotificationStyle.WARNING,
            tag,
            FormatSize(currentUsage - previousUsage),
            s,
            FormatSize(previousUsage),
            FormatSize(currentUsage));

    /// <summary>Warns about each limit the reading reaches; answers whether any did.</summary>
    public bool CheckMemoryLimits(MemoryState m)
    {
        var warned = false;
        // The levels are in MiB and the counters in bytes. MB is a long, so the product is too:
        // 300 becomes 314572800. Reaching the limit exactly already warns.
        var heapLimit = settings.heapMemoryWarningLevel * MB;
        if (m.usedHeapSize >= heapLimit)
        {
            Show("Warning! Using {0} of heap memory (Warning threshold: {1})", NotificationStyle.WARNING, FormatSize(m.usedHeapSize), FormatSize(heapLimit));
            warned = true;
        }

        var systemLimit = settings.systemMemoryWarningLevel * MB;
        if (m.totalReserved >= systemLimit)
        {
            Show("Warning! Using {0} of system memory (Warning threshold: {1})", NotificationStyle.WARNING, FormatSize(m.totalReserved), FormatSize(systemLimit));
            warned = true;
        }

        var system = Profiler.SystemMemorySize * (double)MB;
        // A memory size of 0 skips the percentage check and avoids the division. On a device with
        // 16384 MiB, the desktop share of 0.65 is reached at about 10650 MiB.
        var share = system > 0 ? m.totalReserved / system : 0;
        if (system > 0 && share >= settings.systemMemoryWarningPercentage)
        {
            Show("Warning! Using {0:0}% of system memory (Warning threshold: {1:0}%)", NotificationStyle.WARNING, share * 100, settings.systemMemoryWarningPercentage * 100);
            warned = true;
        }

        return warned;
    }

    /// <summary>Removes the component and ends, unless the diagnostics kit is switched on.</summary>
    protected override IEnumerator Initialisation()
    {
        if (!DiagnosticsSwitch.Enabled)
        {
            Destroy(this);
            yield break;
        }

        // The callback stores the display when it is found; the fiber waits for that and then for
        // the display's own initialisation, so the first message finds its column built.
        var found = SceneOrganiser.WaitForUnique<DebugDisplay>(d => display = d);
        yield return found;
        if (display?.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        settings = CreatePlatformSettings(platform);
        yield return new YieldToFrames(5);
        Info(
            "Memory watchdog active! (Total system memory: {0}; Total graphics memory: {1})",
            FormatSize(Profiler.SystemMemorySize * MB),
            FormatSize(Profiler.GraphicsMemorySize * MB));
        // If a scene loaded during the five-frame wait has already started measuring this set,
        // this call ends at once.
        yield return this.ScheduleFiber(StoreState());
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            yield return new YieldToTimer(UPDATE_INTERVAL);
            currentMemoryState = MemoryState.CreateSnapshot();
            var now = (float)EngineTime.RealtimeSinceStartup;
            // The time moves on only when something was reported. While memory stays under the
            // limits they are checked on every pass, and after a warning they rest for 60 seconds.
            if (now - lastMemoryWarning >= WARNING_INTERVAL && CheckMemoryLimits(currentMemoryState))
            {
                lastMemoryWarning = now;
            }
        }
    }

    protected override void OnDestroyed()
    {
        // The events are static and would otherwise keep this component reachable and go on
        // calling it. Removing a handler that was never added does nothing, so this also suits a
        // component that ended before subscribing.
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        base.OnDestroyed();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => this.ScheduleFiber(StoreState());

    private void OnSceneUnloaded(Scene scene)
    {
    }

    private void Info(string format, params object[] args) => Show(format, NotificationStyle.INFO, args);

    private void Show(string format, NotificationStyle style, params object[] args)
    {
        var message = string.Format(CultureInfo.CurrentCulture, format, args);
        switch (style)
        {
            case NotificationStyle.INFO:
                Log.Info(message, this);
                break;
            default:
                Log.Warning(message, this);
                break;
        }

        // The display may not have been found or may have been destroyed since; the message is
        // then only in the log. It is passed on already formatted, through the overload that does
        // not format again.
        if (EngineObject.Exists(display))
        {
            display!.ShowNotification(message, style);
        }
    }

    /// <summary>
    /// BASE to the power p by repeated multiplication, exact in whole numbers; FormatSize asks for
    /// at most p = 4, which is 1L &lt;&lt; 40.
    /// </summary>
    private static long Pow(int p)
    {
        var v = 1L;
        for (var i = 0; i < p; i++)
        {
            v *= BASE;
        }

        return v;
    }

    /// <summary>The limits the watchdog warns at on one kind of device.</summary>
    public sealed class PlatformSettings
    {
        /// <summary>Share of the device's memory.</summary>
        public float systemMemoryWarningPercentage;

        /// <summary>MiB.</summary>
        public int systemMemoryWarningLevel;

        /// <summary>MiB.</summary>
        public int heapMemoryWarningLevel;
    }
}
