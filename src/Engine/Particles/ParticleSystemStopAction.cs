namespace Neurotrail.Engine;

/// <summary>What a particle effect does to its object when it comes to rest (its last particle gone after its end or a stop).</summary>
public enum ParticleSystemStopAction
{
    None,

    /// <summary>Switches its object off.</summary>
    Disable,

    /// <summary>Destroys its object: one-shot effects (explosions) that remove themselves.</summary>
    Destroy,
}
