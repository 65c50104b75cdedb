/*
 * Checks mesh geometry built at run time: several placed pieces merged into one mesh, and capsules
 * of any radius and height. The merge is judged by counts, index offsets, bounds and whether
 * triangles face the way of their normals. The capsule is judged by each vertex's distance from
 * its inner axis. Neither test starts an engine host.
 */
using System.Numerics;

namespace Neurotrail.Engine.Tests.Rendering;

public sealed class MeshCombineTests
{
    [Fact]
    public void Pieces_keep_their_own_placement_and_stay_front_facing_even_when_mirrored_or_stretched()
    {
        var cube = Primitives.Get(PrimitiveType.Cube);
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        var combined = Mesh.Combine("Figure",
        [
            CombineInstance.At(cube, new Vector3(2, 0, 0), Quaternion.Identity, Vector3.One),
            CombineInstance.At(cube, new Vector3(-2, 0, 0), Quaternion.Identity, new Vector3(-1, 1, 1)),
            CombineInstance.At(sphere, new Vector3(0, 3, 0), MathX.Euler(0, 0, 30), new Vector3(1, 3, 1)),
        ]);

        Assert.Equal((2 * cube.Vertices.Length) + sphere.Vertices.Length, combined.Vertices.Length);
        Assert.Equal((2 * cube.Triangles.Length) + sphere.Triangles.Length, combined.Triangles.Length);
        Assert.Equal(1, combined.SubMeshCount);
        // The first piece's vertices come first and in their old order, so an index found in the
        // cube is valid in the merged mesh. Its corner at 0.5 moves by 2 to 2.5.
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), combined.Vertices[Array.IndexOf(cube.Vertices, new Vector3(0.5f, 0.5f, 0.5f))]);
        Assert.InRange(combined.BoundsMin.X, -2.5001f, -2.4999f);
        // The sphere comes third, so its indices must be shifted past the vertices of both cubes.
        Assert.True(combined.Triangles.Skip(2 * cube.Triangles.Length).All(i => i >= 2 * cube.Vertices.Length));
        for (var t = 0; t < combined.Triangles.Length; t += 3)
        {
            int a = combined.Triangles[t], b = combined.Triangles[t + 1], c = combined.Triangles[t + 2];
            var cross = Vector3.Cross(combined.Vertices[b] - combined.Vertices[a], combined.Vertices[c] - combined.Vertices[a]);
            var normal = combined.Normals[a] + combined.Normals[b] + combined.Normals[c];
            // A triangle with almost no area has no dependable direction and is skipped.
            if (cross.LengthSquared() > 1e-12f)
            {
                // The mirrored cube is the hard case: a negative scale reverses the winding, so
                // its triangles must be turned back to agree with their normals.
                Assert.True(Vector3.Dot(cross, normal) > 0, $"triangle {t / 3} faces away from its normals");
            }
        }
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0.3f, 0.2f)]
    public void A_capsule_of_any_size_is_drawn_where_its_collider_is(float radius, float height)
    {
        var mesh = Primitives.Capsule(radius, height);
        // Half the straight part between the round ends. Radius 0.5 and height 2 give 0.5; radius
        // 0.3 and height 0.2 would give -0.2, so it stops at 0 and the shape is a sphere 0.6 tall.
        var half = MathF.Max(0f, (height / 2f) - radius);

        foreach (var v in mesh.Vertices)
        {
            // The nearest point on the inner axis: level with the vertex along the straight part,
            // the end of the axis on the caps.
            var axis = new Vector3(0, Math.Clamp(v.Y, -half, half), 0);
            Assert.Equal(radius, Vector3.Distance(v, axis), 4);
        }

        Assert.Equal(half + radius, mesh.BoundsMax.Y, 4);
        Assert.Equal(-(half + radius), mesh.BoundsMin.Y, 4);
    }
}
