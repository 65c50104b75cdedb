using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>One live particle, in its effect's simulation space (its own, or the world's).</summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }

    /// <summary>Units per second, in the effect's space.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    /// <summary>Its size when emitted, in world units.</summary>
    public float StartSize { readonly get; internal set; }

    /// <summary>Its colour when emitted, drawn by the colour over its life.</summary>
    public Color StartColor { readonly get; internal set; }

    /// <summary>How far through its life it is, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
