namespace Neurotrail.Engine;

/// <summary>Reclaiming memory between stages: a full collection of unreferenced objects, then unused assets.</summary>
public static class Memory
{
    /// <summary>A full, blocking collection of unreferenced managed objects, finalisers included.</summary>
    public static void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>The full collection, then <see cref="Assets.UnloadUnused"/>; answers how many assets were dropped.</summary>
    public static int Reclaim()
    {
        Collect();
        return Assets.UnloadUnused();
    }
}
