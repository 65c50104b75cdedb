/*
 * Checks the built-in shapes for size, winding and facing. One table gives the expected box of
 * each shape; the test reading it walks the triangles in threes and compares each one's winding
 * with its normals. A second test fixes which way the flat shapes face. The meshes are fetched
 * without starting an engine host.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// Each row is a shape with the lowest and highest corner of its box. Cylinder and capsule are
    /// 2 tall, and the plane is 10 by 10 with no thickness.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3, Vector3> Shapes => new()
    {
        { PrimitiveType.Cube, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveType.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveType.Cylinder, new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { PrimitiveType.Capsule, new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { PrimitiveType.Plane, new Vector3(-5, 0, -5), new Vector3(5, 0, 5) },
        { PrimitiveType.Quad, new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_front_facing_along_its_normals_and_the_shape_has_its_size(
        PrimitiveType type, Vector3 min, Vector3 max)
    {
        var mesh = Primitives.Get(type);

        // Whole triangles only, so the loop can read three indices at a time without running past
        // the end.
        Assert.Equal(0, mesh.Triangles.Length % 3);
        // Without this, an empty mesh would pass the loop unchecked.
        Assert.NotEmpty(mesh.Triangles);
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // The cross product of two edges points to the side the winding faces. The comparison
            // is strict, so a triangle without area fails too.
            Assert.True(Vector3.Dot(cross, normal) > 0, $"{type} triangle {t / 3} faces away from its normals");
        }

        AssertNear(min, mesh.BoundsMin);
        AssertNear(max, mesh.BoundsMax);
    }

    [Theory]
    [InlineData(PrimitiveType.Quad, 0, 0, -1)]
    [InlineData(PrimitiveType.Plane, 0, 1, 0)]
    public void Flat_shapes_face_their_documented_side(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.Get(type);

        // A quad faces -Z and a plane faces up; every vertex normal has to agree, not just their
        // average.
        Assert.All(mesh.Normals, n => AssertNear(new Vector3(x, y, z), n));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
