using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void A_ray_hits_world_canvases_front_first_with_distances_along_the_ray()
    {
        using var ui = new UiHost();
        var near = UiHost.WorldCanvas("Near", new Vector3(0, 0, 2));
        var panel = UiHost.Child<Image>(near.Transform, "Panel", Vector2.Zero, new Vector2(200, 100));
        var button = UiHost.Child<Image>(panel.Transform, "Button", Vector2.Zero, new Vector2(40, 20));
        var far = UiHost.WorldCanvas("Far", new Vector3(0, 0, 4));
        var back = UiHost.Child<Image>(far.Transform, "Back", Vector2.Zero, new Vector2(200, 100));
        var results = new List<RaycastResult>();

        ui.Events.RaycastAll(new Vector3(0, 0, -1), Vector3.UnitZ * 5, results);

        Assert.Equal([button, panel, back], results.Select(r => (Graphic)r.Graphic));
        Assert.Equal([3f, 3f, 5f], results.Select(r => MathF.Round(r.Distance, 4)));
        Assert.Equal(new Vector3(0, 0, 2), results[0].WorldPosition);

        // Off the button but on the panels; then beside every canvas.
        ui.Events.RaycastAll(new Vector3(0.5f, 0, 0), Vector3.UnitZ, results);
        Assert.Equal([panel, back], results.Select(r => (Graphic)r.Graphic));
        ui.Events.RaycastAll(new Vector3(1.5f, 0, 0), Vector3.UnitZ, results);
        Assert.Empty(results);
    }

    [Fact]
    public void Slanted_rays_measure_their_own_length_to_the_hit()
    {
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Canvas", new Vector3(0, 0, 3));
        UiHost.Child<Image>(canvas.Transform, "Panel", Vector2.Zero, new Vector2(200, 100));
        var results = new List<RaycastResult>();

        ui.Events.RaycastAll(Vector3.Zero, new Vector3(0.6f, 0, 3), results);

        var hit = Assert.Single(results);
        Assert.Equal(new Vector3(0.6f, 0, 3).Length(), hit.Distance, 3);
        Assert.Equal(0.6f, hit.WorldPosition.X, 3);
    }

    [Fact]
    public void Graphics_out_of_reach_of_raycasts_are_skipped()
    {
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Canvas", new Vector3(0, 0, 2));
        var silent = UiHost.Child<Image>(canvas.Transform, "Silent", Vector2.Zero, new Vector2(200, 100));
        silent.raycastTarget = false;
        var grouped = UiHost.Child<Image>(canvas.Transform, "Grouped", Vector2.Zero, new Vector2(200, 100));
        grouped.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var hidden = UiHost.Child<Image>(canvas.Transform, "Hidden", Vector2.Zero, new Vector2(200, 100));
        hidden.SceneObject.SetActive(false);
        var disabled = UiHost.Child<Image>(canvas.Transform, "Disabled", Vector2.Zero, new Vector2(200, 100));
        disabled.Enabled = false;
        UiHost.Child<Image>(UiHost.WorldCanvas("No raycaster", new Vector3(0, 0, 3), raycaster: false).Transform, "Unseen", Vector2.Zero, new Vector2(200, 100));
        var reversed = UiHost.WorldCanvas("Reversed", new Vector3(0, 0, 4));
        reversed.Transform.LocalRotation = MathX.Euler(0, 180, 0);
        UiHost.Child<Image>(reversed.Transform, "Back side", Vector2.Zero, new Vector2(200, 100));
        var results = new List<RaycastResult>();

        ui.Events.RaycastAll(Vector3.Zero, Vector3.UnitZ, results);

        Assert.Empty(results);
    }

    [Fact]
    public void Overlay_hits_come_before_world_hits_and_follow_the_sorting_order()
    {
        using var ui = new UiHost();
        var head = new SceneObject("Head");
        head.AddComponent<Camera>().isMain = true;
        var world = UiHost.WorldCanvas("World", new Vector3(0, 0, 2));
        var worldPanel = UiHost.Child<Image>(world.Transform, "World panel", Vector2.Zero, new Vector2(200, 100));
        var lower = UiHost.OverlayCanvas("Lower");
        var lowerPanel = UiHost.Child<Image>(lower.Transform, "Lower panel", Vector2.Zero, new Vector2(100, 100));
        var upper = UiHost.OverlayCanvas("Upper");
        upper.sortingOrder = 5;
        var upperPanel = UiHost.Child<Image>(upper.Transform, "Upper panel", Vector2.Zero, new Vector2(100, 100));
        var results = new List<RaycastResult>();

        ui.Events.RaycastScreen(new Vector2(640, 360), results);

        Assert.Equal([upperPanel, lowerPanel, worldPanel], results.Select(r => (Graphic)r.Graphic));
    }
}
