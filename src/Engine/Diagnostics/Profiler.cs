namespace Neurotrail.Engine;

/// <summary>
/// The engine's memory counters and the device's memory sizes. The counters come from the runtime; tests install
/// their own through <see cref="Counters"/> (reset when a host stops).
/// </summary>
public static class Profiler
{
    private static readonly IMemoryCounters RuntimeCounters = new Runtime();

    public static IMemoryCounters Counters { get; set; } = RuntimeCounters;

    public static long TotalHeapSize => Counters.TotalHeapSize;

    public static long UsedHeapSize => Counters.UsedHeapSize;

    public static long TotalAllocatedMemory => Counters.TotalAllocatedMemory;

    public static long TotalReservedMemory => Counters.TotalReservedMemory;

    public static long TotalUnusedReservedMemory => Counters.TotalUnusedReservedMemory;

    /// <summary>The device's memory in MiB, when set; else what the runtime reports.</summary>
    public static int? SystemMemorySizeOverride { get; set; }

    /// <summary>The device's memory in MiB.</summary>
    public static int SystemMemorySize =>
        SystemMemorySizeOverride ?? (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    /// <summary>The graphics device's memory in MiB; 0 when not reported.</summary>
    public static int GraphicsMemorySize { get; set; }

    internal static void Reset()
    {
        Counters = RuntimeCounters;
        SystemMemorySizeOverride = null;
        GraphicsMemorySize = 0;
    }

    private sealed class Runtime : IMemoryCounters
    {
        public long TotalHeapSize => GC.GetGCMemoryInfo().HeapSizeBytes;

        public long UsedHeapSize => GC.GetTotalMemory(false);

        public long TotalAllocatedMemory => GC.GetGCMemoryInfo().TotalCommittedBytes;

        public long TotalReservedMemory => Environment.WorkingSet;

        public long TotalUnusedReservedMemory => Math.Max(0, TotalReservedMemory - TotalAllocatedMemory);
    }
}
