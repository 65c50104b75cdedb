namespace Neurotrail.Engine;

/// <summary>A number of particles emitted at once when the emission cycle reaches a time.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
