namespace Neurotrail.Engine;

/// <summary>Where a particle effect starts its particles, in its own space.</summary>
public enum ParticleShapeType
{
    /// <summary>From a disc of the shape's radius, flying along +Z within the shape's angle.</summary>
    Cone,

    /// <summary>From inside a ball of the shape's radius, flying outwards.</summary>
    Sphere,

    /// <summary>From a line along Z of length 1 (stretched by the shape's Z scale), flying in any direction.</summary>
    Line,
}
