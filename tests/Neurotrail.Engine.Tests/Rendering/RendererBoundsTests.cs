/*
 * Checks the world-space box a mesh renderer reports. A table of placements puts a unit cube under
 * a parent and varies position, turn and scale, and the expected centre is worked out separately
 * from the parent's rotation. Another test covers a renderer that has no mesh yet and a mesh whose
 * middle is not its origin. Comparisons go through a helper that rounds, as turns leave float
 * noise.
 */
using System.Numerics;

namespace Neurotrail.Engine.Tests.Rendering;

/// <summary>A renderer's world box: the mesh's own box carried through its object's place, turn and scale.</summary>
public sealed class RendererBoundsTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// In the third row the cube is 4 long in z, and a quarter turn lays that along x, giving (4,
    /// 1, 1). At 45 degrees a unit cube needs a box of √2 in x and z. A scale of -2 still gives a
    /// positive size of 2.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3> Placements => new()
    {
        // Where the parent stands, where the cube stands under it, a turn about y in degrees, the cube's scale:
        // the world size of a unit cube.
        { Vector3.Zero, Vector3.Zero, 0f, Vector3.One, Vector3.One },
        { new(0, 5, 0), new(2, 0, -1), 0f, new(1, 4, 2), new(1, 4, 2) },
        { Vector3.Zero, new(3, 0, 0), 90f, new(1, 1, 4), new(4, 1, 1) },
        { new(1, 0, 0), Vector3.Zero, 45f, Vector3.One, new(MathF.Sqrt(2), 1, MathF.Sqrt(2)) },
        { Vector3.Zero, Vector3.Zero, 0f, new(-2, 1, 1), new(2, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_mesh_renderers_bounds_follow_its_world_place_turn_and_scale(
        Vector3 parentAt, Vector3 localAt, float turn, Vector3 scale, Vector3 size)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = parentAt;
        var cube = new SceneObject("Cube");
        // False keeps the cube's local placement; position and scale are set under the parent just
        // after.
        cube.Transform.SetParent(parent.Transform, false);
        cube.Transform.LocalPosition = localAt;
        cube.Transform.LocalScale = scale;
        // The parent is turned, not the cube, so the cube both swings round the parent and turns
        // with it. The table's degrees become radians here.
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        var renderer = MeshRenderer.Create(cube, PrimitiveType.Cube, Color.White);

        // The turn also carries the cube's local place round the parent.
        var expectedCentre = parentAt + Vector3.Transform(localAt, parent.Transform.LocalRotation);
        var bounds = renderer.bounds;
        AssertNear(expectedCentre, bounds.Center);
        AssertNear(size, bounds.Size);
        Assert.True(bounds.Contains(expectedCentre));
    }

    [Fact]
    public void An_off_centre_mesh_has_its_own_centre_and_a_renderer_without_a_mesh_an_empty_box_at_its_object()
    {
        var obj = new SceneObject("Part");
        obj.Transform.Position = new Vector3(0, 1, 0);
        var renderer = obj.AddComponent<MeshRenderer>();
        // With no mesh the box has zero size and sits at the object's position.
        Assert.Equal(new Bounds(new Vector3(0, 1, 0), Vector3.Zero), renderer.bounds);

        // The cube is raised by 2 inside the mesh and the object stands at 1, so the centre is at
        // 3 and the bottom at 2.5. The bounds were already read once, so the new mesh must show up
        // in a second read.
        renderer.mesh = Mesh.Combine("Raised", [CombineInstance.At(Primitives.Get(PrimitiveType.Cube), new Vector3(0, 2, 0), Quaternion.Identity, Vector3.One)]);
        AssertNear(new Vector3(0, 3, 0), renderer.bounds.Center);
        AssertNear(new Vector3(-0.5f, 2.5f, -0.5f), renderer.bounds.Min);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
