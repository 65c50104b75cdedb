using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>One piece of a mesh combine: a mesh and the matrix that places it in the combined mesh's space.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform)
{
    /// <summary>A piece placed by a position, a turn and a scale, applied scale first, then the turn, then the move.</summary>
    public static CombineInstance At(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
}
