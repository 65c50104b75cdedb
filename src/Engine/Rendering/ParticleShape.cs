using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>The emitter of a particle effect: its kind, size and a scale applied to the start positions.</summary>
public struct ParticleShape
{
    public ParticleShapeType type = ParticleShapeType.Cone;

    /// <summary>Radius of the cone's base or of the ball.</summary>
    public float radius = 0f;

    /// <summary>Half the cone's opening, in degrees.</summary>
    public float angle = 25f;

    /// <summary>Scales start positions per axis; a line emitter is as long as its Z scale.</summary>
    public Vector3 scale = Vector3.One;

    public ParticleShape()
    {
    }
}
