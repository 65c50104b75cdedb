using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 100, 100, 30, 20)]
    [InlineData(0f, 1f, 80, 40, 60, 20)]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_its_parent(float anchor, float pivot, float w, float h, float x, float y)
    {
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Canvas", Vector3.Zero);
        var child = new SceneObject("Child");
        child.Transform.SetParent(canvas.Transform, false);
        var rect = child.AddComponent<RectTransform>();
        rect.Set(new Vector2(anchor), new Vector2(anchor), new Vector2(pivot), new Vector2(-w * pivot, -h * pivot), new Vector2(w * (1 - pivot), h * (1 - pivot)));
        rect.AnchoredPosition = new Vector2(x, y);

        Assert.Equal(new Vector2(w, h), rect.Size);
        var expected = new Vector2(-100 + (200 * anchor) + x, -50 + (100 * anchor) + y);
        Assert.Equal(expected, new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Stretched_rectangles_follow_a_resized_parent_in_the_layout_pass()
    {
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Canvas", Vector3.Zero);
        var child = UiHost.Child<Image>(canvas.Transform, "Child", Vector2.Zero, Vector2.Zero);
        child.RectTransform.Stretch(10, 10, 10, 10);
        Assert.Equal(new Vector2(180, 80), child.RectTransform.Size);

        canvas.RectTransform.SizeDelta = new Vector2(400, 100);
        ui.Host.Step(1 / 60.0);
        Assert.Equal(new Vector2(380, 80), child.RectTransform.Size);
    }

    [Fact]
    public void A_vertical_layout_places_children_added_at_run_time()
    {
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Canvas", Vector3.Zero);
        var list = UiHost.Child<VerticalLayoutGroup>(canvas.Transform, "List", Vector2.Zero, new Vector2(200, 100));
        list.padding = new RectOffset(10, 10, 5, 5);
        list.spacing = 4;
        list.childForceExpandHeight = false;
        ui.Host.Step(1 / 60.0);

        var rows = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var row = UiHost.Child<Image>(list.Transform, $"Row {i}", Vector2.Zero, new Vector2(50, 20));
            row.AddComponent<LayoutElement>().preferredHeight = 20;
            rows.Add(row.RectTransform);
        }

        var skipped = UiHost.Child<Image>(list.Transform, "Ignored", Vector2.Zero, new Vector2(5, 5));
        skipped.AddComponent<LayoutElement>().ignoreLayout = true;
        ui.Host.Step(1 / 60.0);

        // Column top at 50 - 5; each row 20 high, 4 apart, stretched to the inner width of 180.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(new Vector2(180, 20), rows[i].Size);
            var top = 45 - (i * 24);
            Assert.Equal(new Vector2(0, top - 10), new Vector2(rows[i].Transform.LocalPosition.X, rows[i].Transform.LocalPosition.Y));
        }

        Assert.Equal(new Vector2(5, 5), skipped.RectTransform.Size);
    }

    [Fact]
    public void A_horizontal_layout_aligns_unexpanded_children_and_shares_spare_room_by_flexibility()
    {
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Canvas", Vector3.Zero);
        var row = UiHost.Child<HorizontalLayoutGroup>(canvas.Transform, "Row", Vector2.Zero, new Vector2(200, 100));
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        row.childControlHeight = false;
        row.childAlignment = TextAnchor.MiddleRight;
        var a = UiHost.Child<Image>(row.Transform, "A", Vector2.Zero, new Vector2(30, 10)).RectTransform;
        var b = UiHost.Child<Image>(row.Transform, "B", Vector2.Zero, new Vector2(50, 10)).RectTransform;
        ui.Host.Step(1 / 60.0);
        Assert.Equal(35f, a.Transform.LocalPosition.X); // right-aligned: the 80-wide block starts 120 from the left edge
        Assert.Equal(0f, a.Transform.LocalPosition.Y);

        b.AddComponent<LayoutElement>().flexibleWidth = 1;
        ui.Host.Step(1 / 60.0);
        Assert.Equal(170f, b.Size.X);
    }
}
