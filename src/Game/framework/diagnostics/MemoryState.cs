using Neurotrail.Engine;

namespace GameFramework.Diagnostics;

/// <summary>One reading of the memory counters, in bytes.</summary>
public readonly record struct MemoryState(
    long totalHeapSize,
    long usedHeapSize,
    long totalAllocated,
    long totalReserved,
    long totalUnused)
{
    /// <summary>The five counters read from the profiler at once.</summary>
    public static MemoryState CreateSnapshot() => new(
        Profiler.TotalHeapSize,
        Profiler.UsedHeapSize,
        Profiler.TotalAllocatedMemory,
        Profiler.TotalReservedMemory,
        Profiler.TotalUnusedReservedMemory);
}
