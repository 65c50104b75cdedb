namespace Neurotrail.Engine;

/// <summary>Engine systems that run at fixed points of every frame, in registration order.</summary>
public static class EngineLoop
{
    private static readonly List<Action>[] Systems =
        [.. Enumerable.Range(0, Enum.GetValues<FramePhase>().Length).Select(_ => new List<Action>())];

    /// <summary>Adds a system for the host's lifetime.</summary>
    public static void Add(FramePhase phase, Action system) => Systems[(int)phase].Add(system);

    public static void Remove(FramePhase phase, Action system) => Systems[(int)phase].Remove(system);

    internal static void Run(FramePhase phase)
    {
        var list = Systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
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
