using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Desktop;

/// <summary>
/// The one place where the game's frame meets the library's. The game works left-handed, Y up, +Z forward; the
/// library is right-handed. Mirroring X maps one onto the other; a mirror turns every triangle's winding over, so
/// meshes are uploaded with each triangle's second and third corners swapped.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 ToRaylib(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A colour as the library's bytes, each component clamped to 0..1.</summary>
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// A game transform (row vectors, as <see cref="Transform.LocalToWorld"/>) re-expressed in the library's frame,
    /// still in row-vector form: it maps mirrored points to mirrored points.
    /// </summary>
    public static Matrix4x4 Mirror(Matrix4x4 gameMatrix) => MirrorX * gameMatrix * MirrorX;

    /// <summary>
    /// The matrix the library's draw calls take for a game transform: mirrored, then transposed into the library's
    /// column-vector layout.
    /// </summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 gameMatrix) => Matrix4x4.Transpose(Mirror(gameMatrix));

    /// <summary>
    /// The mesh in the library's frame: positions and normals mirrored, triangles rewound so that they stay
    /// front-facing (counter-clockwise seen from the side the normal points to). Meshes with more corners than
    /// 16-bit indices can address are unrolled into plain triangle lists.
    /// </summary>
    public static ConvertedMesh Convert(Mesh mesh) => Convert(mesh, mesh.Triangles);

    /// <summary>One sub-mesh of <paramref name="mesh"/> as <see cref="Convert(Mesh)"/> makes it: every corner, that run's triangles.</summary>
    public static ConvertedMesh Convert(Mesh mesh, int subMesh) => Convert(mesh, mesh.GetTriangles(subMesh));

    private static ConvertedMesh Convert(Mesh mesh, ReadOnlySpan<int> tris)
    {
        var src = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var indexed = src.Length <= ushort.MaxValue + 1;
        var whole = tris.Length - (tris.Length % 3);
        var count = indexed ? src.Length : whole;
        var positions = new float[count * 3];
        var outNormals = new float[count * 3];
        var outUv = new float[count * 2];
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : tris[RewoundCorner(i)];
            var p = ToRaylib(src[v]);
            var n = v < normals.Length ? ToRaylib(normals[v]) : Vector3.UnitY;
            var t = v < uv.Length ? uv[v] : Vector2.Zero;
            positions[(i * 3) + 0] = p.X;
            positions[(i * 3) + 1] = p.Y;
            positions[(i * 3) + 2] = p.Z;
            outNormals[(i * 3) + 0] = n.X;
            outNormals[(i * 3) + 1] = n.Y;
            outNormals[(i * 3) + 2] = n.Z;
            outUv[(i * 2) + 0] = t.X;
            outUv[(i * 2) + 1] = t.Y;
        }

        ushort[]? indices = null;
        if (indexed)
        {
            indices = new ushort[whole];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = (ushort)tris[RewoundCorner(i)];
            }
        }

        return new ConvertedMesh(positions, outNormals, outUv, indices);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Corner i of the rewound list: (a, b, c) becomes (a, c, b).
    private static int RewoundCorner(int i) => (i % 3) switch
    {
        1 => i + 1,
        2 => i - 1,
        _ => i,
    };
}
