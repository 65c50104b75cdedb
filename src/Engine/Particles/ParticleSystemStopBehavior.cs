namespace Neurotrail.Engine;

/// <summary>How <see cref="ParticleSystem.Stop(ParticleSystemStopBehavior)"/> treats the particles already out.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>Stops emitting and removes the particles at once.</summary>
    StopEmittingAndClear,

    /// <summary>Stops emitting and lets the particles out live their lives and fade.</summary>
    StopEmitting,
}
