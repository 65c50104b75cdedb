namespace Neurotrail.Desktop;

/// <summary>
/// A mesh ready for upload in the library's frame: three floats per position and normal, two per texture
/// coordinate, and 16-bit triangle indices (null for a plain triangle list).
/// </summary>
public sealed record ConvertedMesh(float[] Positions, float[] Normals, float[] Uv, ushort[]? Indices)
{
    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices is null ? VertexCount / 3 : Indices.Length / 3;
}
