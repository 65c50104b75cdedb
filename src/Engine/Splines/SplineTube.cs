using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// Dresses the <see cref="SplinePath"/> on its own object in a round tube: one child object per segment with a
/// procedural mesh, then, last, the end piece, a half sphere that closes the tube at the spline's end. The pieces
/// are made when the component starts and made again, in the late-frame step, whenever the spline was built anew.
/// Their meshes are in the spline's local space, so the tube moves and turns with the spline's object.
/// </summary>
public sealed class SplineTube : Behaviour
{
    /// <summary>The name of every piece but the last; the segment's index follows it.</summary>
    public const string PieceName = "Tube Piece";

    /// <summary>The name of the last piece, the end cap.</summary>
    public const string EndPieceName = "Tube End";

    public float radius = 0.5f;

    /// <summary>Corners around the tube.</summary>
    public int sides = 12;

    /// <summary>The longest step along the spline between two rings of corners.</summary>
    public float ringSpacing = 1f;

    /// <summary>The pieces' material; when none is given, one of <see cref="color"/> is made (once).</summary>
    public Material? material;

    /// <summary>The end piece's material; the pieces' one when none is given.</summary>
    public Material? endMaterial;

    public Color color = new(0.8f, 0.8f, 0.85f);

    private readonly List<SceneObject> pieces = [];
    private int builtVersion = -1;
    private SplinePath? builtFor;
    private Material? ownMaterial;

    /// <summary>The pieces made last, in order; the last one is the end piece. Empty without a spline of two points or more.</summary>
    public IReadOnlyList<SceneObject> Pieces => pieces;

    /// <summary>Makes the pieces again from the spline as it is now.</summary>
    public void Rebuild()
    {
        // Children by the pieces' names are the tube's, a copied tube's pieces included.
        pieces.Clear();
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name == EndPieceName || child.Name.StartsWith(PieceName + " ", StringComparison.Ordinal))
            {
                Destroy(child);
            }
        }

        var path = GetComponent<SplinePath>();
        builtFor = path;
        if (path is null || !path.IsInitialised)
        {
            builtVersion = path?.Version ?? -1;
            return;
        }

        builtVersion = path.Version;
        var pieceMaterial = material ?? (ownMaterial ??= new Material("Tube", color));
        var r = Math.Max(radius, 1e-4f);
        var around = Math.Clamp(sides, 3, 256);
        var spacing = ringSpacing > 1e-3f ? ringSpacing : 1f;
        for (var i = 0; i < path.SegmentCount; i++)
        {
            var from = path.GetControlPointDistance(i);
            var to = path.GetControlPointDistance(i + 1);
            AddPiece($"{PieceName} {i}", Segment(path, from, to, r, around, spacing), pieceMaterial);
        }

        AddPiece(EndPieceName, EndCap(path, r, around), endMaterial ?? pieceMaterial);
    }

    protected internal override void OnStarted() => Rebuild();

    protected internal override void LateTick()
    {
        var path = GetComponent<SplinePath>();
        if (!ReferenceEquals(path, builtFor) || (path is not null && path.Version != builtVersion))
        {
            Rebuild();
        }
    }

    private void AddPiece(string name, Mesh mesh, Material pieceMaterial)
    {
        var piece = new SceneObject(name);
        piece.Transform.SetParent(Transform, false);
        piece.Layer = SceneObject.Layer;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = pieceMaterial;
        pieces.Add(piece);
    }

    // Rings of corners from one distance to another, each turned with the spline and joined into quads.
    private static Mesh Segment(SplinePath path, float from, float to, float r, int around, float spacing)
    {
        var rings = Math.Max(1, (int)MathF.Ceiling((to - from) / spacing)) + 1;
        var stride = around + 1;
        var vertices = new Vector3[rings * stride];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var circumference = 2f * MathF.PI * r;
        for (var ring = 0; ring < rings; ring++)
        {
            var d = from + ((to - from) * ring / (rings - 1));
            path.GetPoseAtDistance(d, Vector3.UnitY, out var centre, out var rotation);
            for (var s = 0; s <= around; s++)
            {
                var angle = 2f * MathF.PI * s / around;
                var outward = Vector3.Transform(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f), rotation);
                var index = (ring * stride) + s;
                vertices[index] = centre + (outward * r);
                normals[index] = outward;
                uv[index] = new Vector2((float)s / around, d / circumference);
            }
        }

        return new Mesh("Tube", vertices, normals, uv, Quads(vertices, normals, rings, stride));
    }

    // A half sphere on the spline's end, its rim on the last ring and its pole straight ahead.
    private static Mesh EndCap(SplinePath path, float r, int around)
    {
        path.GetPoseAtDistance(path.Length, Vector3.UnitY, out var centre, out var rotation);
        var rings = Math.Max(2, around / 4) + 1;
        var stride = around + 1;
        var vertices = new Vector3[rings * stride];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (var ring = 0; ring < rings; ring++)
        {
            var lift = 0.5f * MathF.PI * ring / (rings - 1);
            for (var s = 0; s <= around; s++)
            {
                var angle = 2f * MathF.PI * s / around;
                var local = new Vector3(MathF.Cos(angle) * MathF.Cos(lift), MathF.Sin(angle) * MathF.Cos(lift), MathF.Sin(lift));
                var outward = Vector3.Transform(local, rotation);
                var index = (ring * stride) + s;
                vertices[index] = centre + (outward * r);
                normals[index] = outward;
                uv[index] = new Vector2((float)s / around, (float)ring / (rings - 1));
            }
        }

        return new Mesh("Tube End", vertices, normals, uv, Quads(vertices, normals, rings, stride));
    }

    // Two triangles per quad of the grid, each wound to face along its corners' normals (clockwise seen from the
    // front, left-handed); triangles without area (at a pole, on a segment of no length) are left out.
    private static int[] Quads(Vector3[] vertices, Vector3[] normals, int rings, int stride)
    {
        var triangles = new List<int>((rings - 1) * (stride - 1) * 6);
        for (var ring = 0; ring + 1 < rings; ring++)
        {
            for (var s = 0; s + 1 < stride; s++)
            {
                var a = (ring * stride) + s;
                var b = a + 1;
                var c = a + stride;
                var d = c + 1;
                var n = normals[a] + normals[b] + normals[c] + normals[d];
                AddFacing(triangles, vertices, a, c, d, n);
                AddFacing(triangles, vertices, a, d, b, n);
            }
        }

        return [.. triangles];
    }

    private static void AddFacing(List<int> triangles, Vector3[] vertices, int a, int b, int c, Vector3 normal)
    {
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(cross, normal) >= 0f)
        {
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(a);
            triangles.Add(c);
            triangles.Add(b);
        }
    }
}
