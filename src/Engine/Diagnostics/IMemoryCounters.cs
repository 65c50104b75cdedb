namespace Neurotrail.Engine;

/// <summary>The memory counters the profiler reads, in bytes.</summary>
public interface IMemoryCounters
{
    /// <summary>Size of the managed heap.</summary>
    long TotalHeapSize { get; }

    /// <summary>The part of the managed heap in use.</summary>
    long UsedHeapSize { get; }

    /// <summary>Memory the process has committed.</summary>
    long TotalAllocatedMemory { get; }

    /// <summary>Memory the process holds from the system (its working set).</summary>
    long TotalReservedMemory { get; }

    /// <summary>Reserved memory not in use.</summary>
    long TotalUnusedReservedMemory { get; }
}
