using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// The procedural meshes, made once and shared: unit cube, sphere of diameter 1, cylinder and capsule of height 2
/// and diameter 1, a 10 by 10 plane facing up and a unit quad facing -Z (toward a camera looking along +Z).
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh>[] Meshes =
    [
        new(BuildCube),
        new(() => BuildLathe("Sphere", 24, 16, SpherePoint)),
        new(() => BuildCylinder()),
        new(() => BuildLathe("Capsule", 24, 20, CapsulePoint)),
        new(BuildPlane),
        new(BuildQuad),
    ];

    public static Mesh Get(PrimitiveType type) => Meshes[(int)type].Value;

    /// <summary>
    /// A new capsule mesh along Y, centred on the origin, of <paramref name="radius"/> and <paramref name="height"/>
    /// from end to end (at least twice the radius): the drawn shape of a capsule collider of the same size, which a
    /// stretched capsule primitive is not (its end caps stretch with it).
    /// </summary>
    public static Mesh Capsule(float radius, float height)
    {
        var r = MathF.Abs(radius);
        var half = MathF.Max(0f, (MathF.Abs(height) * 0.5f) - r);
        // Ten rings per half ball, the two equators apart by the straight part, so the sides are a true cylinder.
        return BuildLathe("Capsule", 24, 21, v =>
        {
            var k = (int)MathF.Round(v * 21f);
            var lower = k <= 10;
            var a = lower ? k / 20f * MathF.PI : (k - 1) / 20f * MathF.PI;
            var n = new Vector3(MathF.Sin(a), -MathF.Cos(a), 0);
            return ((n * r) + new Vector3(0, lower ? -half : half, 0), n);
        });
    }

    private static Mesh BuildCube()
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        Vector3[] faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faceNormals)
        {
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            AddQuad(verts, normals, uvs, tris, n * 0.5f, right * 0.5f, up * 0.5f, n);
        }

        return new Mesh("Cube", [.. verts], [.. normals], [.. uvs], [.. tris]);
    }

    private static Mesh BuildPlane()
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        AddQuad(verts, normals, uvs, tris, Vector3.Zero, Vector3.UnitX * 5, Vector3.UnitZ * 5, Vector3.UnitY);
        return new Mesh("Plane", [.. verts], [.. normals], [.. uvs], [.. tris]);
    }

    private static Mesh BuildQuad()
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        AddQuad(verts, normals, uvs, tris, Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ);
        return new Mesh("Quad", [.. verts], [.. normals], [.. uvs], [.. tris]);
    }

    // A face centred at c spanning ±r and ±u, its front seen from the side n points to (clockwise in a left-handed frame).
    private static void AddQuad(
        List<Vector3> verts, List<Vector3> normals, List<Vector2> uvs, List<int> tris,
        Vector3 c, Vector3 r, Vector3 u, Vector3 n)
    {
        var i = verts.Count;
        verts.AddRange([c - r - u, c - r + u, c + r + u, c + r - u]);
        normals.AddRange([n, n, n, n]);
        uvs.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        // (c-r-u, c-r+u, c+r+u) turns from -r-u through +u: its cross product points along cross(u, r).
        if (Vector3.Dot(Vector3.Cross(u, r), n) > 0)
        {
            tris.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        else
        {
            tris.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        }
    }

    private static (Vector3 Point, Vector3 Normal) SpherePoint(float v)
    {
        var a = MathF.PI * v;
        var n = new Vector3(MathF.Sin(a), -MathF.Cos(a), 0);
        return (n * 0.5f, n);
    }

    private static (Vector3 Point, Vector3 Normal) CapsulePoint(float v)
    {
        // Lower hemisphere, then the upper one, 1 apart: total height 2, radius 0.5.
        var a = MathF.PI * v;
        var n = new Vector3(MathF.Sin(a), -MathF.Cos(a), 0);
        var p = (n * 0.5f) + new Vector3(0, v < 0.5f ? -0.5f : 0.5f, 0);
        return (p, n);
    }

    // A surface of revolution about Y from a profile in the XY plane (v from 0 at the bottom to 1 at the top).
    private static Mesh BuildLathe(string name, int segments, int rings, Func<float, (Vector3, Vector3)> profile)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (var ring = 0; ring <= rings; ring++)
        {
            var v = ring / (float)rings;
            var (p, n) = profile(v);
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, u * MathF.PI * 2);
                verts.Add(Vector3.Transform(p, rot));
                normals.Add(Vector3.Transform(n, rot));
                uvs.Add(new Vector2(u, v));
            }
        }

        AddGridTriangles(tris, verts, normals, segments, rings);
        return new Mesh(name, [.. verts], [.. normals], [.. uvs], [.. tris]);
    }

    private static Mesh BuildCylinder()
    {
        const int segments = 24;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (var ring = 0; ring <= 1; ring++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var a = s / (float)segments * MathF.PI * 2;
                var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                verts.Add((n * 0.5f) + new Vector3(0, ring == 0 ? -1 : 1, 0));
                normals.Add(n);
                uvs.Add(new Vector2(s / (float)segments, ring));
            }
        }

        AddGridTriangles(tris, verts, normals, segments, 1);
        foreach (var top in new[] { -1f, 1f })
        {
            var centre = verts.Count;
            var n = new Vector3(0, top, 0);
            verts.Add(n);
            normals.Add(n);
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var a = s / (float)segments * MathF.PI * 2;
                verts.Add(new Vector3(MathF.Sin(a) * 0.5f, top, MathF.Cos(a) * 0.5f));
                normals.Add(n);
                uvs.Add(new Vector2(0.5f + (MathF.Sin(a) * 0.5f), 0.5f + (MathF.Cos(a) * 0.5f)));
            }

            for (var s = 0; s < segments; s++)
            {
                AddFacing(tris, verts, centre, centre + 1 + s, centre + 2 + s, n);
            }
        }

        return new Mesh("Cylinder", [.. verts], [.. normals], [.. uvs], [.. tris]);
    }

    private static void AddGridTriangles(List<int> tris, List<Vector3> verts, List<Vector3> normals, int segments, int rings)
    {
        var stride = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (ring * stride) + s;
                var b = a + 1;
                var c = a + stride;
                var d = c + 1;
                var n = normals[a] + normals[b] + normals[c] + normals[d];
                AddFacing(tris, verts, a, c, d, n);
                AddFacing(tris, verts, a, d, b, n);
            }
        }
    }

    // Adds the triangle wound so that its front faces along n (clockwise seen from the front, left-handed).
    private static void AddFacing(List<int> tris, List<Vector3> verts, int a, int b, int c, Vector3 n)
    {
        var cross = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        if (cross.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(cross, n) >= 0)
        {
            tris.AddRange([a, b, c]);
        }
        else
        {
            tris.AddRange([a, c, b]);
        }
    }
}
