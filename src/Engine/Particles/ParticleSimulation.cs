namespace Neurotrail.Engine;

/// <summary>Advances the playing particle effects once per frame, in the evaluation phase, by the frame's game time.</summary>
internal static class ParticleSimulation
{
    private static readonly List<ParticleSystem> Systems = [];
    private static bool registered;

    static ParticleSimulation() => EngineHost.Stopped += Reset;

    public static void Track(ParticleSystem system)
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.Add(FramePhase.Evaluation, Update);
        }

        if (!Systems.Contains(system))
        {
            Systems.Add(system);
        }
    }

    public static void Untrack(ParticleSystem system) => Systems.Remove(system);

    private static void Update()
    {
        var delta = EngineTime.DeltaTime;
        for (var i = Systems.Count - 1; i >= 0; i--)
        {
            if (i < Systems.Count && Systems[i].IsActiveAndEnabled)
            {
                Systems[i].Simulate(delta);
            }
        }
    }

    private static void Reset()
    {
        Systems.Clear();
        registered = false;
    }
}
