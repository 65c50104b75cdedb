/*
 * Checks which graphics a ray or a screen point hits, in what order, and at what cost. Scenes are
 * built through UiHost, then EventSystem casts with RaycastAll for a world ray or RaycastScreen
 * for a screen point and fills the caller's list, which several tests reuse across casts. Expected
 * order is front to back: overlays, then nearer planes, and within one plane the canvas sorting
 * order followed by draw order, latest first. Other tests cover graphics that must be passed over,
 * canvas groups, camera canvases, links in world text, and casts that must not allocate once warm.
 */
using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// The ray starts at z = -1 with a direction of length 5, yet the expected distances are 3 and
    /// 5 to the planes at z = 2 and 4: they are measured in world units, whatever the direction's
    /// length. Button comes before Panel at the same distance because a child is drawn after its
    /// parent.
    /// </summary>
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
    public void A_ray_resting_on_a_stack_of_graphics_in_one_plane_allocates_nothing()
    {
        // A slider's track, fill and handle: three hits in one plane, ordered by draw order every frame.
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Slider", new Vector3(0, 0, 2));
        var track = UiHost.Child<Image>(canvas.Transform, "Track", Vector2.Zero, new Vector2(200, 40));
        var fill = UiHost.Child<Image>(track.Transform, "Fill", Vector2.Zero, new Vector2(100, 40));
        var handle = UiHost.Child<Image>(track.Transform, "Handle", Vector2.Zero, new Vector2(16, 40));
        var results = new List<RaycastResult>();
        // A first cast lets the list grow and one-time work happen, so the measured cast below
        // finds everything in place.
        ui.Events.RaycastAll(new Vector3(0, 0, -1), Vector3.UnitZ * 5, results);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Events.RaycastAll(new Vector3(0, 0, -1), Vector3.UnitZ * 5, results);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([handle, fill, track], results.Select(r => (Graphic)r.Graphic));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Near_coplanar_hits_come_out_in_one_order_whatever_order_they_were_found_in()
    {
        using var ui = new UiHost();
        var lower = UiHost.WorldCanvas("Lower", new Vector3(0, 0, 3));
        var upper = UiHost.WorldCanvas("Upper", new Vector3(0, 0, 3));
        upper.sortingOrder = 2;
        Graphic Image(Canvas canvas, string name) => UiHost.Child<Image>(canvas.Transform, name, Vector2.Zero, new Vector2(10, 10));

        // Within the tolerance of 3e-4 at 3 m: a and b, and b and c, but not a and c.
        var (a, b, c) = (Image(lower, "a"), Image(lower, "b"), Image(lower, "c"));
        // Comparing pairs alone would go round in a circle: c beats b and b beats a by depth, but
        // a beats c by distance. The expected order comes from grouping from the nearest hit:
        // 3.00024 is within 0.0003 of 3 and joins a, where depth 5 beats 0; 3.00048 is not, so c
        // starts the next plane.
        AssertOneOrder([(a, lower, 3f, 0), (b, lower, 3.00024f, 5), (c, lower, 3.00048f, 10)], [b, a, c]);

        // One plane on two canvases: the canvas order first, then the draw order; a farther plane after both.
        var (low, high, far) = (Image(lower, "low"), Image(upper, "high"), Image(lower, "far"));
        var (mid, top) = (Image(upper, "mid"), Image(upper, "top"));
        // Low, top and mid lie within 0.0003 of the nearest hit and count as one plane. Low is
        // nearest and has the greatest depth of the three, yet comes last of them, because the
        // upper canvas has the higher sorting order; there, depth 3 puts top before mid.
        AssertOneOrder(
            [(low, lower, 3f, 4), (mid, upper, 3.0002f, 1), (top, upper, 3.0001f, 3), (far, lower, 3.5f, 9)],
            [top, mid, low, far]);

        // Apart: nearer first, whatever the draw order.
        AssertOneOrder([(high, upper, 2f, 0), (far, lower, 2.5f, 9)], [high, far]);

        // Sorts the same hits from every starting arrangement, 6 for three hits and 24 for four,
        // and demands one outcome, so a result that depends on input order cannot pass.
        static void AssertOneOrder((Graphic G, Canvas C, float Distance, int Depth)[] hits, Graphic[] expected)
        {
            foreach (var order in Permutations(hits.Length))
            {
                var list = order
                    .Select((h, i) => new RaycastResult(hits[h].G, hits[h].C, hits[h].Distance, Vector3.Zero, hits[h].Depth) { Index = i })
                    .ToList();

                EventSystem.SortFrontFirst(list);

                Assert.Equal(expected, list.Select(r => r.Graphic));
            }
        }

        // Builds the orders of n items by inserting n - 1 at each position of each order of the
        // smaller set. From [0], n = 2 gives [1, 0] and [0, 1]; n = 0 yields one empty order,
        // which ends the recursion.
        static IEnumerable<int[]> Permutations(int n) =>
            n == 0 ? [[]] : Permutations(n - 1).SelectMany(p => Enumerable.Range(0, n).Select(at => p[..at].Append(n - 1).Concat(p[at..]).ToArray()));
    }

    [Fact]
    public void On_turned_canvases_far_from_the_origin_a_child_drawn_later_is_hit_before_its_parent()
    {
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Turned", Vector3.Zero);
        var panel = UiHost.Child<Image>(canvas.Transform, "Panel", new Vector2(7, -3), new Vector2(150, 80));
        var buttons = Enumerable.Range(0, 6)
            .Select(i => UiHost.Child<Image>(panel.Transform, $"Button {i}", new Vector2(-50 + (i * 20), 11), new Vector2(12, 12)))
            .ToArray();
        var labels = buttons.Select(b => UiHost.Child<Image>(b.Transform, "Label", Vector2.Zero, new Vector2(6, 6))).ToArray();
        var results = new List<RaycastResult>();

        // Rounding gives the three planes distances that differ in the last digits, either way round.
        for (var pose = 0; pose < 24; pose++)
        {
            canvas.Transform.LocalPosition = new Vector3((pose * 3.7f) - 20, pose * 0.4f, (pose * 3.1f) + 2);
            canvas.Transform.LocalRotation = MathX.Euler((pose * 5) - 30, pose * 31, pose);
            var i = pose % buttons.Length;
            var target = labels[i].Transform.Position;
            // Backs off 2.3 along the canvas's forward axis and then a little sideways, so the ray
            // meets the plane at a slight slant; the direction passed on below is target minus
            // origin, so it still goes through the label's centre.
            var origin = target - (canvas.Transform.Forward * 2.3f) + new Vector3(0.05f, -0.02f, 0);

            ui.Events.RaycastAll(origin, target - origin, results);

            Assert.Equal([labels[i], buttons[i], panel], results.Select(r => (Graphic)r.Graphic));
        }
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
        // The ray meets the plane z = 3 at (0.6, 0, 3), about 3.059 away. A distance measured
        // straight along z would be 3 and fail at three decimals.
        Assert.Equal(new Vector3(0.6f, 0, 3).Length(), hit.Distance, 3);
        Assert.Equal(0.6f, hit.WorldPosition.X, 3);
    }

    /// <summary>
    /// Each image lies across the ray's path and has one reason to be passed over, so a single hit
    /// means that one of the reasons was not honoured.
    /// </summary>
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
        var nested = UiHost.Child<RectTransform>(canvas.Transform, "Switched-off canvas", Vector2.Zero, new Vector2(200, 100));
        nested.AddComponent<Canvas>().Enabled = false;
        var underNested = UiHost.Child<Image>(nested.Transform, "Under it", Vector2.Zero, new Vector2(200, 100));
        UiHost.Child<Image>(UiHost.WorldCanvas("No raycaster", new Vector3(0, 0, 3), raycaster: false).Transform, "Unseen", Vector2.Zero, new Vector2(200, 100));
        var reversed = UiHost.WorldCanvas("Reversed", new Vector3(0, 0, 4));
        reversed.Transform.LocalRotation = MathX.Euler(0, 180, 0);
        UiHost.Child<Image>(reversed.Transform, "Back side", Vector2.Zero, new Vector2(200, 100));
        var results = new List<RaycastResult>();

        ui.Events.RaycastAll(Vector3.Zero, Vector3.UnitZ, results);

        Assert.Empty(results);
        var drawn = new List<Graphic>();
        // The draw list has to leave out the image under the switched-off canvas too, although
        // that image is itself active. Enabling the nested canvas alone brings it back, which pins
        // the cause on that component.
        CanvasGraphics.Collect(canvas, drawn);
        Assert.DoesNotContain(underNested, drawn);
        nested.GetComponent<Canvas>()!.Enabled = true;
        CanvasGraphics.Collect(canvas, drawn);
        Assert.Contains(underNested, drawn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nested_canvas_groups_let_through_exactly_what_they_decide_for_each_graphic(bool overlay)
    {
        using var ui = new UiHost();
        var holder = new SceneObject("Holder");
        var above = holder.AddComponent<CanvasGroup>();
        var canvas = overlay ? UiHost.OverlayCanvas("Canvas") : UiHost.WorldCanvas("Canvas", new Vector3(0, 0, 2));
        canvas.Transform.SetParent(holder.Transform, false);
        var outer = UiHost.Child<Image>(canvas.Transform, "Outer", Vector2.Zero, new Vector2(100, 50));
        var outerGroup = outer.AddComponent<CanvasGroup>();
        var middle = UiHost.Child<Image>(outer.Transform, "Middle", Vector2.Zero, new Vector2(80, 40));
        var middleGroup = middle.AddComponent<CanvasGroup>();
        var inner = UiHost.Child<Image>(middle.Transform, "Inner", Vector2.Zero, new Vector2(60, 30));
        var innerGroup = inner.AddComponent<CanvasGroup>();
        var leaf = UiHost.Child<Image>(inner.Transform, "Leaf", Vector2.Zero, new Vector2(40, 20));
        var side = UiHost.Child<Image>(outer.Transform, "Side", Vector2.Zero, new Vector2(20, 10));
        Graphic[] all = [outer, middle, inner, leaf, side];
        var results = new List<RaycastResult>();

        // Every mix of three settings on four groups, read against the groups' own upward answer per graphic.
        for (var mask = 0; mask < 1 << 12; mask += 7)
        {
            var groups = new[] { above, outerGroup, middleGroup, innerGroup };
            for (var i = 0; i < groups.Length; i++)
            {
                // Three bits per group, the first group lowest. The mask 14, binary 1110, leaves
                // above with blocksRaycasts on but ignoring its parents and disabled, and sets
                // outerGroup's lowest bit, so that one stops blocking. Steps of 7 visit 586 of the
                // 4096 masks.
                var bits = mask >> (i * 3);
                groups[i].blocksRaycasts = (bits & 1) == 0;
                groups[i].ignoreParentGroups = (bits & 2) != 0;
                groups[i].Enabled = (bits & 4) == 0;
            }

            if (overlay)
            {
                ui.Events.RaycastScreen(new Vector2(640, 360), results);
            }
            else
            {
                ui.Events.RaycastAll(Vector3.Zero, Vector3.UnitZ, results);
            }

            // BlocksRaycastsAt answers for one graphic at a time, and the cast has to reach the
            // same set for the whole tree. All five images are centred on the cast point, so only
            // the groups decide which are hit.
            var expected = Array.FindAll(all, g => CanvasGroup.BlocksRaycastsAt(g.Transform));
            Assert.Equal(
                expected.Select(g => g.Name).Order(),
                results.Select(r => r.Graphic.Name).Order());
        }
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

    [Fact]
    public void A_camera_canvas_fills_the_view_at_its_plane_distance_and_takes_the_gaze_ray()
    {
        using var ui = new UiHost();
        var head = new SceneObject("Head");
        head.Transform.LocalPosition = new Vector3(1, 2, 3);
        head.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        var camera = head.AddComponent<Camera>();
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 2;
        obj.AddComponent<GraphicRaycaster>();
        var corner = UiHost.Child<Image>(obj.Transform, "Corner", Vector2.Zero, new Vector2(20, 20));
        // Both anchors and the pivot sit at the upper-right corner, and the offsets reach 20 units
        // back from it, so the image fills the last 20 by 20 units of the view.
        corner.RectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), Vector2.Zero);
        var results = new List<RaycastResult>();

        ui.Events.RaycastAll(head.Transform.Position, head.Transform.Forward, results);
        Assert.Empty(results);

        // The upper-right screen corner sees the corner image, 2 units out along the camera's forward axis.
        ui.Events.RaycastScreen(new Vector2(1279, 1), results);
        var hit = Assert.Single(results);
        Assert.Same(corner, hit.Graphic);
        // Measured along the forward axis, since the straight line from the head to a corner is
        // longer than the plane distance of 2.
        Assert.Equal(2f, Vector3.Dot(hit.WorldPosition - head.Transform.Position, head.Transform.Forward), 3);
    }

    [Fact]
    public void Links_of_a_rich_text_in_the_world_are_hit_through_the_camera()
    {
        using var ui = new UiHost();
        var head = new SceneObject("Head");
        var camera = head.AddComponent<Camera>();
        var sign = new SceneObject("Sign");
        sign.Transform.LocalPosition = new Vector3(0, 0, 2);
        var text = sign.AddComponent<RichTextMesh>();
        text.fontSize = 0.2f;
        text.Text = "<link=\"help\">Help</link> me";
        // Tags take no character slots: in "Help me" the e of Help is at 1 and the e of me at 6.
        // The first lies in link 0, the second in no link, for which the answer is -1.
        Assert.Equal(0, text.FindIntersectingLink(UiCentreOf(text, 1, camera), camera));
        Assert.Equal(-1, text.FindIntersectingLink(UiCentreOf(text, 6, camera), camera));
    }

    /// <summary>
    /// Projects the centre of one character to screen pixels, the way a pinhole camera does: into
    /// camera space, then divided by depth and by the tangent of half the vertical field of view.
    /// It needs the character in front of the camera, since a depth of zero has no projection.
    /// </summary>
    private static Vector2 UiCentreOf(RichTextMesh text, int character, Camera camera)
    {
        var c = text.TextInfo.Characters[character];
        var world = text.Transform.TransformPoint(new Vector3((c.Min + c.Max) * 0.5f, 0));
        var local = camera.Transform.InverseTransformPoint(world);
        var tan = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        var size = global::Neurotrail.Engine.Input.ScreenSize;
        var x = local.X / (local.Z * tan * (size.X / size.Y));
        var y = local.Y / (local.Z * tan);
        // Maps -1..1 to pixels with y turned over, as screen y grows downwards: on a 1280 by 720
        // screen, (0, 0) becomes (640, 360) and y = 1 becomes row 0.
        return new Vector2((x + 1) * 0.5f * size.X, (1 - y) * 0.5f * size.Y);
    }
    [Fact]
    public void Gaze_raycasts_over_a_world_canvas_and_a_camera_canvas_allocate_nothing_once_warm()
    {
        using var ui = new UiHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.isMain = true;
        var board = UiHost.WorldCanvas("Board", new Vector3(0, 0, 3));
        for (var i = 0; i < 20; i++)
        {
            // Ten columns 20 apart in two rows at y = -20 and 20. The images are 16 high, so the
            // nearest edges stop at 12 and leave the centre to the image added next.
            var button = UiHost.Child<Image>(board.Transform, $"Button {i}", new Vector2(-90 + (i % 10 * 20), i < 10 ? -20 : 20), new Vector2(16, 16));
            button.AddComponent<Button>();
        }

        UiHost.Child<Image>(board.Transform, "Centre", Vector2.Zero, new Vector2(10, 10));
        var hud = new SceneObject("Hud").AddComponent<Canvas>();
        hud.renderMode = RenderMode.ScreenSpaceCamera;
        hud.worldCamera = camera;
        hud.AddComponent<GraphicRaycaster>();
        UiHost.Child<Image>(hud.Transform, "Reticle", Vector2.Zero, new Vector2(20, 20));
        var overlay = UiHost.OverlayCanvas("Overlay");
        UiHost.Child<Image>(overlay.Transform, "Badge", Vector2.Zero, new Vector2(20, 20));
        var results = new List<RaycastResult>(16);
        var centre = global::Neurotrail.Engine.Input.ScreenSize * 0.5f;
        // Five rounds of a frame and both casts come first, so that one-time costs are paid before
        // counting starts; the measured loop steps no frames.
        for (var i = 0; i < 5; i++)
        {
            ui.Host.Step(1 / 60.0);
            ui.Events.RaycastScreen(centre, results);
            ui.Events.RaycastAll(camera.Transform.Position, camera.Transform.Forward, results);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var screenHits = 0;
        var rayHits = 0;
        for (var i = 0; i < 50; i++)
        {
            ui.Events.RaycastScreen(centre, results);
            screenHits += results.Count;
            ui.Events.RaycastAll(camera.Transform.Position, camera.Transform.Forward, results);
            rayHits += results.Count;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Zero allocation would mean little if the casts hit nothing, so an average of at least
        // two hits per screen cast and one per ray is required.
        Assert.True(screenHits >= 50 * 2 && rayHits >= 50, $"{screenHits} screen hits, {rayHits} ray hits");
    }
}
