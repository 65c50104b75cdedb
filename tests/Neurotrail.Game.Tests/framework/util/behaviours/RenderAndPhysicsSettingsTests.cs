/*
 * Checks small components that push one setting into the renderer, the physics world or a layer
 * mask, and the events of an animator state. Each test uses the fresh host from SceneFixture. Most
 * components act when their object becomes active, so the tests set fields first and activate
 * afterwards; the texture scroll works per frame and the animator events on a state change.
 * SingleLayer is a plain value and needs no scene object.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util.Behaviours;

public sealed class RenderAndPhysicsSettingsTests : SceneFixture
{
    [Fact]
    public void AnimateTextureOffset_scrolls_by_time_since_start()
    {
        var obj = new SceneObject("water");
        var renderer = MeshRenderer.Create(obj, PrimitiveType.Plane, Color.White);
        // Kept from before the scroll starts, to compare with the renderer's own material at the
        // end.
        var shared = renderer.sharedMaterial!;
        var scroll = obj.AddComponent<AnimateTextureOffset>();
        scroll.scrollY = -0.25f;
        Host.RunFrames(30);

        Assert.Same(renderer, scroll.renderer);
        var t = (float)EngineTime.Time;
        Assert.True(t > 0.4f);
        // The X speed is not set, so 0.5 is the component's default. The offset is speed times
        // engine time: at 0.5 seconds it would be 0.25 on X and -0.125 on Y.
        Assert.Equal(0.5f * t, renderer.Material.MainTextureOffset.X, 4);
        Assert.Equal(-0.25f * t, renderer.Material.MainTextureOffset.Y, 4);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset); // the renderer's own copy scrolls, not the authored one
    }

    [Fact]
    public void OverrideGravity_sets_the_world_gravity_at_creation_and_a_new_engine_starts_from_the_default()
    {
        var obj = new SceneObject("moon");
        obj.SetActive(false);
        var gravity = obj.AddComponent<OverrideGravity>();
        gravity.gravity = new Vector3(0f, -1.62f, 0f);
        // Adding the component to an inactive object changes nothing yet; the gravity is written
        // on activation.
        Assert.Equal(Physics.DefaultGravity, Physics.Gravity);
        obj.SetActive(true);
        Assert.Equal(new Vector3(0f, -1.62f, 0f), Physics.Gravity);

        // This object is active already, so the component writes its default, a zero gravity, as
        // soon as it is added.
        new SceneObject("zero").AddComponent<OverrideGravity>();
        Assert.Equal(Vector3.Zero, Physics.Gravity);

        // Gravity is global state, and disposing the host restores it. The fixture disposes the
        // same host again after the test, so a second call has to be harmless.
        Host.Dispose();
        Assert.Equal(Physics.DefaultGravity, Physics.Gravity);
    }

    [Fact]
    public void RendererSortingLayer_resolves_its_name_once_and_reuses_the_id()
    {
        var front = SortingLayer.Define("Front Test");
        SortingLayer.Define("Back Test");
        var obj = new SceneObject("label");
        obj.SetActive(false);
        var renderer = MeshRenderer.Create(obj, PrimitiveType.Quad, Color.White);
        var layer = obj.AddComponent<RendererSortingLayer>();
        layer.sortingLayerName = "Front Test";
        layer.orderInLayer = 7;
        obj.SetActive(true);

        Assert.Equal(front, layer.sortingLayerID);
        // The name is cleared once its id is stored, and from then on the id is what counts.
        Assert.Equal("", layer.sortingLayerName);
        Assert.Equal(front, renderer.sortingLayerID);
        Assert.Equal("Front Test", renderer.SortingLayerName);
        Assert.Equal(7, renderer.sortingOrder);

        // Later activations use the stored id, even when the renderer was moved meanwhile.
        renderer.sortingLayerID = 0;
        renderer.sortingOrder = 0;
        layer.orderInLayer = 2;
        // Switching off and on triggers the component again; the id survives, while the changed
        // order of 2 is picked up.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(front, renderer.sortingLayerID);
        Assert.Equal(2, renderer.sortingOrder);
    }

    [Fact]
    public void RendererSortingLayer_without_a_renderer_does_nothing()
    {
        var layer = new SceneObject("bare").AddComponent<RendererSortingLayer>();
        Assert.Null(layer.targetRenderer);
    }

    /// <summary>
    /// A number outside 1 to 31 leaves the layer as it was. With 4 before, setting 31 gives 31, but
    /// 0, 32 and -1 keep 4 and so a mask of 16.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(1, 4, 1)]
    [InlineData(31, 4, 31)]
    [InlineData(32, 4, 4)]
    [InlineData(-1, 4, 4)]
    public void SingleLayer_accepts_1_to_31(int set, int before, int expected)
    {
        var layer = new SingleLayer { layerIndex = before };
        layer.Set(set);
        Assert.Equal(expected, layer.LayerIndex);
        Assert.Equal(1 << expected, layer.Mask);
    }

    [Fact]
    public void SingleLayer_mask_wraps_the_index_mod_32()
    {
        Assert.Equal(1, new SingleLayer().Mask);
        // A shift of an int uses only the low five bits of its count, so 35 acts as 3 and the mask
        // is 8.
        Assert.Equal(1 << 3, new SingleLayer { layerIndex = 35 }.Mask);
    }

    [Fact]
    public void AnimationStateEvents_raise_on_entering_and_leaving_their_state()
    {
        var controller = new AnimatorController("Lamp");
        controller.AddState("Off");
        controller.AddState("On").behaviours.Add(new AnimationStateEvents());
        var animator = new SceneObject("lamp").AddComponent<Animator>();
        animator.controller = controller;
        var events = animator.GetBehaviour<AnimationStateEvents>()!;
        var journal = new List<string>();
        events.Entered += () => journal.Add("entered");
        events.Exitted += () => journal.Add("exitted");

        // The animator begins in Off, the state added first, so neither event has been raised
        // after one frame.
        Host.RunFrames(1);
        Assert.Empty(journal);
        animator.Play("On");
        // No frame runs between the two calls, so entering and leaving are reported within Play
        // itself.
        animator.Play("Off");
        Assert.Equal(["entered", "exitted"], journal);
    }
}
