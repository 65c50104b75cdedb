using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>A triangle mesh: positions, normals, texture coordinates and clockwise-front triangles (left-handed).</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Triangles = triangles;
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

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Bumped whenever the mesh's data changes, so renderers know to upload it again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
