using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A triangle mesh: positions, normals, texture coordinates and clockwise-front triangles (left-handed). Its triangles
/// fall into sub-meshes, runs of the triangle list each drawn with a material slot of its renderer; a mesh made from
/// one list has one sub-mesh.
/// </summary>
public sealed class Mesh
{
    private readonly SubMesh[] subMeshes;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
        : this(name, vertices, normals, uv, triangles, [new SubMesh(0, triangles.Length)])
    {
    }

    /// <summary>A mesh of several sub-meshes over shared corners: one triangle list per sub-mesh, in slot order.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[][] subMeshTriangles)
        : this(name, vertices, normals, uv, Concat(subMeshTriangles, out var runs), runs)
    {
    }

    private Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, SubMesh[] runs)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Triangles = triangles;
        subMeshes = runs;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uv { get; }

    public int[] Triangles { get; }

    /// <summary>How many sub-meshes the triangles fall into.</summary>
    public int SubMeshCount => subMeshes.Length;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Bumped whenever the mesh's data changes, so renderers know to upload it again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Where sub-mesh <paramref name="index"/> lies in <see cref="Triangles"/>.</summary>
    public SubMesh GetSubMesh(int index) => subMeshes[index];

    /// <summary>The triangle corners of sub-mesh <paramref name="index"/>.</summary>
    public ReadOnlySpan<int> GetTriangles(int index)
    {
        var run = subMeshes[index];
        return Triangles.AsSpan(run.IndexStart, run.IndexCount);
    }

    /// <summary>
    /// One mesh made of several, each placed by its own matrix: corners and normals are carried over (normals by the
    /// matrix's inverse transpose, so stretched pieces stay lit right), and a mirroring matrix turns its triangles
    /// round so that their fronts still face outwards. All triangles fall into one sub-mesh.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<CombineInstance> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var corners = 0;
        var indices = 0;
        foreach (var piece in pieces)
        {
            ArgumentNullException.ThrowIfNull(piece.Mesh);
            corners += piece.Mesh.Vertices.Length;
            indices += piece.Mesh.Triangles.Length;
        }

        var vertices = new Vector3[corners];
        var normals = new Vector3[corners];
        var uv = new Vector2[corners];
        var triangles = new int[indices];
        var v = 0;
        var t = 0;
        foreach (var (mesh, matrix) in pieces)
        {
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], matrix);
                var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.Zero;
                normals[v + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
                uv[v + i] = i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero;
            }

            var mirrored = matrix.GetDeterminant() < 0f;
            var source = mesh.Triangles;
            for (var i = 0; i + 2 < source.Length; i += 3)
            {
                triangles[t + i] = v + source[i];
                triangles[t + i + 1] = v + (mirrored ? source[i + 2] : source[i + 1]);
                triangles[t + i + 2] = v + (mirrored ? source[i + 1] : source[i + 2]);
            }

            v += mesh.Vertices.Length;
            t += source.Length;
        }

        return new Mesh(name, vertices, normals, uv, triangles);
    }

    private static int[] Concat(int[][] lists, out SubMesh[] runs)
    {
        ArgumentNullException.ThrowIfNull(lists);
        if (lists.Length == 0)
        {
            throw new ArgumentException("A mesh has at least one sub-mesh", nameof(lists));
        }

        runs = new SubMesh[lists.Length];
        var all = new int[lists.Sum(l => l.Length)];
        var at = 0;
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i].CopyTo(all, at);
            runs[i] = new SubMesh(at, lists[i].Length);
            at += lists[i].Length;
        }

        return all;
    }
}
