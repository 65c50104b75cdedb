namespace Neurotrail.Engine;

/// <summary>The space a particle effect keeps its particles in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>The effect's own: the particles move, turn and scale with its object.</summary>
    Local,

    /// <summary>The world's: particles leave the emitter where it was, so a moving effect leaves them behind.</summary>
    World,
}
