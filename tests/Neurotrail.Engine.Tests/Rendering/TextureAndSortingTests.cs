/*
 * Checks two separate things: that a renderer's own material takes over the texture settings of
 * the shared one and then changes alone, and that sorting layers map reliably between name, id and
 * order. The first test starts a host because it builds scene objects; the second works only
 * through static layer calls.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Rendering;

public sealed class TextureAndSortingTests
{
    [Fact]
    public void A_renderers_own_material_copies_the_texture_settings_and_changes_alone()
    {
        using var host = new TestEngine(new EngineHostOptions { RunStartupHooks = false });
        host.Start();
        var stripes = new Texture("Stripes", 64, 8);
        var shared = new Material("Banner", Color.White)
        {
            MainTexture = stripes,
            MainTextureOffset = new Vector2(0.25f, 0f),
            MainTextureScale = new Vector2(2f, 1f),
        };
        var a = MeshRenderer.Create(new SceneObject("a"), PrimitiveType.Quad, Color.White);
        var b = MeshRenderer.Create(new SceneObject("b"), PrimitiveType.Quad, Color.White);
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading Material gives this renderer its own copy, so the new offset must reach neither
        // the shared material nor the other renderer.
        a.Material.MainTextureOffset = new Vector2(0.5f, 0.5f);

        // The texture itself is not duplicated: the copied material refers to the same object.
        Assert.Same(stripes, a.Material.MainTexture);
        Assert.Equal(new Vector2(2f, 1f), a.Material.MainTextureScale);
        Assert.Equal(new Vector2(0.25f, 0f), b.Material.MainTextureOffset);
        Assert.Equal(new Vector2(0.25f, 0f), shared.MainTextureOffset);
        Assert.Same(a.Material, a.Materials[0]);
        // Repeated reads return the same array, not a new set of copies.
        Assert.Same(a.Materials, a.Materials);
        Assert.Single(a.Materials);
    }

    [Fact]
    public void Sorting_layers_keep_their_ids_and_order()
    {
        var first = SortingLayer.Define("Sorting Test Near");
        var second = SortingLayer.Define("Sorting Test Far");
        // Defining a known name again returns its existing id instead of adding a layer.
        Assert.Equal(first, SortingLayer.Define("Sorting Test Near"));
        Assert.NotEqual(first, second);
        Assert.Equal(second, SortingLayer.NameToID("Sorting Test Far"));
        // An unknown name falls back to 0, the id of the default layer.
        Assert.Equal(0, SortingLayer.NameToID("Sorting Test Unknown"));
        Assert.Equal("Sorting Test Near", SortingLayer.IDToName(first));
        Assert.Equal("", SortingLayer.IDToName(-42));
        // A layer defined later sorts after one defined earlier.
        Assert.True(SortingLayer.GetLayerValueFromID(second) > SortingLayer.GetLayerValueFromID(first));
        // An unknown id has no name but sorts like the default layer.
        Assert.Equal(SortingLayer.GetLayerValueFromID(0), SortingLayer.GetLayerValueFromID(-42));
        Assert.Equal(SortingLayer.DefaultName, SortingLayer.IDToName(0));
    }
}
