/*
 * Checks which material each part of a mesh is drawn with, and who else sees a change to it.
 * Renderers start from shared materials; reading Material or Materials gives the renderer its own
 * copies, and writing SharedMaterials replaces those again. GetDrawMaterial shows the outcome per
 * slot, so most tests change a colour through one route and look for it, or its absence, through
 * another. Sprite renderers are covered for their drawn colour and world corners, and instantiated
 * objects for keeping their materials without sharing later changes.
 */
using System.Numerics;

namespace Neurotrail.Engine.Tests.Rendering;

public sealed class MaterialSlotTests : IDisposable
{
    private readonly Neurotrail.Testing.TestEngine host = TestHost.Start();

    public void Dispose() => host.Dispose();

    // Two triangles over four corners, one per sub-mesh.
    private static Mesh TwoPartQuad() => new(
        "Two Parts",
        [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        new Vector2[4],
        [[0, 1, 2], [0, 2, 3]]);

    /// <summary>
    /// Fills slot 0 with the first material and slot 1 with the second, one for each sub-mesh. The
    /// materials are shared as given, so two renderers built from the same pair can be compared by
    /// reference.
    /// </summary>
    private static MeshRenderer Spine(Material red, Material bone)
    {
        var renderer = new SceneObject("Spine").AddComponent<MeshRenderer>();
        renderer.mesh = TwoPartQuad();
        renderer.SharedMaterials = [red, bone];
        return renderer;
    }

    [Fact]
    public void A_mesh_keeps_its_sub_meshes_as_runs_of_one_triangle_list()
    {
        var mesh = TwoPartQuad();

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        // The second sub-mesh starts at index 3 of the joined list and runs for 3 indices.
        Assert.Equal(new SubMesh(3, 3), mesh.GetSubMesh(1));
        Assert.Equal([0, 2, 3], mesh.GetTriangles(1).ToArray());
        // A built-in shape has a single sub-mesh, so one material covers it.
        Assert.Equal(1, Primitives.Get(PrimitiveType.Cube).SubMeshCount);
    }

    [Fact]
    public void Own_copies_per_slot_change_one_renderer_and_leave_the_shared_list_alone()
    {
        var red = new Material("Red", Color.Red);
        var bone = new Material("Bone", Color.White);
        var first = Spine(red, bone);
        var second = Spine(red, bone);

        // The first read makes the copies and later reads return the same array, which is why a
        // colour set through an element reaches the drawn material.
        var own = first.Materials;
        own[1].Color = Color.Green;

        Assert.Same(own, first.Materials);
        Assert.Equal(2, first.MaterialCount);
        Assert.NotSame(bone, own[1]);
        Assert.Same(own[0], first.Material);
        Assert.Equal(Color.Green, first.GetDrawMaterial(1)!.Color);
        Assert.Equal(Color.White, bone.Color);
        Assert.Same(bone, second.GetDrawMaterial(1));
        Assert.Same(bone, second.GetDrawMaterial(5)); // past the last slot: the last
    }

    [Fact]
    public void A_copied_list_written_back_swaps_one_slot_and_shared_materials_replace_own_copies()
    {
        var red = new Material("Red", Color.Red);
        var bone = new Material("Bone", Color.White);
        var healed = new Material("Healed", Color.Green);
        var renderer = Spine(red, bone);
        // Read only for its side effect: the renderer now holds own copies, which the shared list
        // written below has to replace.
        _ = renderer.Materials;

        var list = renderer.SharedMaterials;
        list[0] = healed;
        renderer.SharedMaterials = list;

        Assert.Same(healed, renderer.GetDrawMaterial(0));
        Assert.Equal(Color.White, renderer.GetDrawMaterial(1)!.Color);
        Assert.Same(healed, renderer.sharedMaterial);
        // Changing the array after it was assigned has no effect either; only setting the property
        // changes a slot.
        list[1] = red; // the list handed out is a copy
        Assert.NotSame(red, renderer.GetDrawMaterial(1));

        // Asking for own copies again copies what is shared now.
        renderer.Material.Color = Color.Blue;
        Assert.Equal(Color.Green, healed.Color);

        // Own materials set as a list are used as they are, as many slots as given.
        renderer.Materials = [bone];
        // The list of one replaces two slots, and reading Material afterwards returns that very
        // object instead of a new copy.
        Assert.Equal(1, renderer.MaterialCount);
        Assert.Same(bone, renderer.Material);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.8f, 1f)]
    [InlineData(-0.3f, 0f)]
    public void A_sprite_keeps_its_alpha_unclamped_and_draws_it_clamped(float alpha, float drawn)
    {
        var sprite = new SceneObject("Horizon").AddComponent<SpriteRenderer>();
        sprite.color = new Color(2f, 0.5f, 0.25f, alpha);

        // The stored alpha stays as set, so 1.8 reads back as 1.8 while 1 is drawn. The other
        // channels are limited for drawing too: red 2 becomes 1.
        Assert.Equal(alpha, sprite.color.A);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, drawn), sprite.DrawColor);
        // Adding the component is enough to list the sprite among the renderers.
        Assert.Contains(sprite, RenderWorld.Renderers);
    }

    [Fact]
    public void A_sprite_is_a_quad_of_its_size_in_its_object_s_plane()
    {
        var sprite = new SceneObject("Pulse").AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(2, 4);
        sprite.Transform.Position = new Vector3(0, 0, 10);
        sprite.Transform.LocalScale = new Vector3(2, 1, 1);
        sprite.Material.Color = new Color(1, 1, 1, 0.5f);
        var corners = new Vector3[4];

        sprite.GetWorldCorners(corners);

        // Half the size is (1, 2), and the x scale of 2 makes that (2, 2) around the object at z
        // 10. The order is bottom left, bottom right, top right, top left.
        Assert.Equal([new(-2, -2, 10), new(2, -2, 10), new(2, 2, 10), new(-2, 2, 10)], corners);
        // The sprite's own colour was left alone, so the half alpha comes from its material.
        Assert.Equal(0.5f, sprite.DrawColor.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_of_an_object_draws_with_its_materials_and_makes_its_own_copies_afresh(bool ownFirst)
    {
        var red = new Material("Red", new Color(0.9f, 0.2f, 0.2f));
        var bone = new Material("Bone", Color.White);
        var original = Spine(red, bone);
        var child = new SceneObject("Spike");
        child.Transform.SetParent(original.Transform, false);
        MeshRenderer.Create(child, PrimitiveType.Cube, new Color(0.3f, 0f, 0f));
        if (ownFirst)
        {
            // Gives the original its own slot 0 before copying; slot 1 stays the shared bone, as
            // the check on the copy's slot 1 relies on.
            original.Material.Color = new Color(0.5f, 0f, 0f);
        }

        var copy = EngineObject.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;

        Assert.Same(original.GetDrawMaterial(0), copy.GetDrawMaterial(0));
        Assert.Same(bone, copy.GetDrawMaterial(1));
        Assert.Equal(new Color(0.3f, 0f, 0f), copy.Transform.GetChild(0).GetComponent<MeshRenderer>()!.sharedMaterial!.Color);

        // Noted before the copy is changed, because the value depends on the case: the shared red,
        // or the darker own colour.
        var drawn = original.GetDrawMaterial(0)!.Color;
        // The copy has to make fresh materials here even when the one it draws with was already
        // the original's own; otherwise black would show on the original as well.
        copy.Material.Color = Color.Black;
        copy.Materials[1].Color = Color.Black;
        Assert.Equal(drawn, original.GetDrawMaterial(0)!.Color);
        Assert.Equal(Color.White, bone.Color);
    }
}
