namespace Neurotrail.Engine;

/// <summary>
/// Engine systems that run at fixed points of every frame, in registration order: first the engine's own, which
/// <see cref="SystemRegistry"/> adds when a host starts, then whatever was added during the host's lifetime.
/// </summary>
public static class EngineLoop
{
    private static readonly SystemList<Action>[] Systems =
        [.. Enumerable.Range(0, Enum.GetValues<FramePhase>().Length).Select(_ => new SystemList<Action>())];

    /// <summary>Adds a system for the host's lifetime.</summary>
    public static void Add(FramePhase phase, Action system) => Systems[(int)phase].Add(system);

    /// <summary>Removes a system; removing one while its phase runs never makes another skip that frame.</summary>
    public static void Remove(FramePhase phase, Action system) => Systems[(int)phase].Remove(system);

    /// <summary>How many systems the phase runs.</summary>
    internal static int Count(FramePhase phase) => Systems[(int)phase].Count;

    internal static void Run(FramePhase phase)
    {
        foreach (var system in Systems[(int)phase])
        {
            try
            {
                system();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal static void Reset()
    {
        foreach (var list in Systems)
        {
            list.Clear();
        }
    }
}
