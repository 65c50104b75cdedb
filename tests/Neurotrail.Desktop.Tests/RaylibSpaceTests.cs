using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Desktop.Tests;

public sealed class RaylibSpaceTests
{
    public static TheoryData<PrimitiveType> AllPrimitives => new(Enum.GetValues<PrimitiveType>());

    [Theory]
    [MemberData(nameof(AllPrimitives))]
    public void Converted_triangles_turn_counter_clockwise_around_their_mirrored_normals(PrimitiveType type)
    {
        // The library culls clockwise triangles: every uploaded triangle must turn right-handedly about its normal.
        var source = Primitives.Get(type);
        var mesh = RaylibSpace.Convert(source);

        Assert.NotNull(mesh.Indices);
        Assert.Equal(source.Triangles.Length, mesh.Indices!.Length);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = Position(mesh, mesh.Indices[t]);
            var b = Position(mesh, mesh.Indices[t + 1]);
            var c = Position(mesh, mesh.Indices[t + 2]);
            var n = Normal(mesh, mesh.Indices[t]) + Normal(mesh, mesh.Indices[t + 1]) + Normal(mesh, mesh.Indices[t + 2]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"{type} triangle {t / 3} would be culled");
        }
    }

    [Fact]
    public void A_mesh_too_large_for_16_bit_indices_is_unrolled_with_the_same_winding()
    {
        var count = 3 * 22000;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var triangles = new int[count];
        for (var i = 0; i < count; i += 3)
        {
            // Clockwise seen from -Z in the game's frame: front-facing toward a camera looking along +Z.
            vertices[i] = new Vector3(i, 0, 0);
            vertices[i + 1] = new Vector3(i, 1, 0);
            vertices[i + 2] = new Vector3(i + 1, 0, 0);
            normals[i] = normals[i + 1] = normals[i + 2] = -Vector3.UnitZ;
            triangles[i] = i;
            triangles[i + 1] = i + 1;
            triangles[i + 2] = i + 2;
        }

        var mesh = RaylibSpace.Convert(new Mesh("Big", vertices, normals, new Vector2[count], triangles));

        Assert.Null(mesh.Indices);
        Assert.Equal(count / 3, mesh.TriangleCount);
        var last = count - 3;
        var a = Position(mesh, last);
        var b = Position(mesh, last + 1);
        var c = Position(mesh, last + 2);
        Assert.Equal(new Vector3(-last, 0, 0), a);
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), Normal(mesh, last)) > 0);
    }

    [Fact]
    public void The_left_of_the_game_is_the_left_of_the_view()
    {
        // A camera at the origin looking along +Z: in the library's right-handed frame its right is forward x up.
        var forward = RaylibSpace.ToRaylib(Vector3.UnitZ);
        var up = RaylibSpace.ToRaylib(Vector3.UnitY);
        var screenRight = Vector3.Cross(forward, up);

        var left = RaylibSpace.ToRaylib(new Vector3(-2, 1, 3));
        Assert.True(Vector3.Dot(left, screenRight) < 0);
    }

    [Fact]
    public void A_mirrored_transform_maps_mirrored_points_to_mirrored_points()
    {
        var world = Matrix4x4.CreateScale(2, 1, 0.5f)
            * Matrix4x4.CreateFromQuaternion(MathX.Euler(20, 35, 10))
            * Matrix4x4.CreateTranslation(1, 2, 3);
        var p = new Vector3(0.3f, -0.7f, 1.1f);

        var expected = RaylibSpace.ToRaylib(Vector3.Transform(p, world));
        var actual = Vector3.Transform(RaylibSpace.ToRaylib(p), RaylibSpace.Mirror(world));

        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{expected} != {actual}");

        // The library's layout keeps the translation in the last column.
        var model = RaylibSpace.ModelMatrix(world);
        Assert.Equal(new Vector4(-1, 2, 3, 1), new Vector4(model.M14, model.M24, model.M34, model.M44));
    }

    [Theory]
    [InlineData(0, new ushort[] { 0, 2, 1 })]
    [InlineData(1, new ushort[] { 0, 3, 2, 1, 3, 0 })]
    public void A_sub_mesh_keeps_every_corner_and_only_its_own_rewound_triangles(int subMesh, ushort[] indices)
    {
        var mesh = new Mesh(
            "Two Parts",
            [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
            new Vector3[4],
            new Vector2[4],
            [[0, 1, 2], [0, 2, 3, 1, 0, 3]]);

        var part = RaylibSpace.Convert(mesh, subMesh);

        Assert.Equal(4, part.VertexCount);
        Assert.Equal(indices, part.Indices);
        Assert.Equal(9, RaylibSpace.Convert(mesh).Indices!.Length);
    }

    private static Vector3 Position(ConvertedMesh m, int i) => new(m.Positions[i * 3], m.Positions[(i * 3) + 1], m.Positions[(i * 3) + 2]);

    private static Vector3 Normal(ConvertedMesh m, int i) => new(m.Normals[i * 3], m.Normals[(i * 3) + 1], m.Normals[(i * 3) + 2]);
}
