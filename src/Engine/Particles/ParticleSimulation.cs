namespace Neurotrail.Engine;

/// <summary>Advances the playing particle effects once per frame, in the evaluation phase, by the frame's game time.</summary>
internal static class ParticleSimulation
{
    private static readonly SystemList<ParticleSystem> Systems = new();

    /// <summary>How many effects are playing or paused.</summary>
    internal static int Count => Systems.Count;

    public static void Track(ParticleSystem system)
    {
        if (!Systems.Contains(system))
        {
            Systems.Add(system);
        }
    }

    public static void Untrack(ParticleSystem system) => Systems.Remove(system);

    internal static void Update()
    {
        var delta = EngineTime.DeltaTime;
        foreach (var system in Systems)
        {
            if (system.IsActiveAndEnabled)
            {
                system.Simulate(delta);
            }
        }
    }

    internal static void Reset() => Systems.Clear();
}
