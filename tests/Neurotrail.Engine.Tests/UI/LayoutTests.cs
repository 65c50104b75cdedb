/*
 * Checks how UI rectangles get their size and place from anchors and offsets, from layout groups,
 * and from the layout pass run by a stepped frame or by ForceUpdateCanvases. Tests open a UiHost,
 * build a canvas, change something and read Size and LocalPosition back. World canvases here
 * measure 200 by 100 units, origin in the centre. The broader tests share the Column fixture and
 * either compare an ordinary frame's snapshot with a forced full layout or count layout passes.
 * Screen size and text metrics are static state, so tests restore them in a finally block.
 */
using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The second row traces as follows: the anchor is the parent's lower-left corner at (-100,
    /// -50), the pivot is the child's upper-right corner, and the offset of (60, 20) puts that
    /// pivot at (-40, -30). LocalPosition is the pivot's place, so the size does not enter the
    /// expected position.
    /// </summary>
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
        // The two offsets are the corners measured from the anchor. Taking w and h times the pivot
        // off one side and putting the rest on the other gives a w by h rectangle whose pivot
        // starts on the anchor.
        rect.Set(new Vector2(anchor), new Vector2(anchor), new Vector2(pivot), new Vector2(-w * pivot, -h * pivot), new Vector2(w * (1 - pivot), h * (1 - pivot)));
        rect.AnchoredPosition = new Vector2(x, y);

        Assert.Equal(new Vector2(w, h), rect.Size);
        var expected = new Vector2(-100 + (200 * anchor) + x, -50 + (100 * anchor) + y);
        Assert.Equal(expected, new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_canvas_destroyed_during_the_frame_is_left_out_of_a_layout_pass_before_the_frames_end()
    {
        using var ui = new UiHost();
        var gone = UiHost.OverlayCanvas("Gone");
        var kept = UiHost.WorldCanvas("Kept", Vector3.Zero);
        Canvas.ForceUpdateCanvases();

        EngineObject.Destroy(gone.SceneObject);
        // No frame has been stepped since Destroy, so the pass runs in the same frame as the
        // destruction and has to cope with a canvas that the earlier pass laid out.
        Canvas.ForceUpdateCanvases();

        Assert.True(gone.IsDestroyed);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void Stretched_rectangles_follow_a_resized_parent_in_the_layout_pass()
    {
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Canvas", Vector3.Zero);
        var child = UiHost.Child<Image>(canvas.Transform, "Child", Vector2.Zero, Vector2.Zero);
        child.RectTransform.Stretch(10, 10, 10, 10);
        Assert.Equal(new Vector2(180, 80), child.RectTransform.Size);

        // Only the parent is touched. Its extra 200 units of width must reach the child through
        // the anchors: 400 - 20 = 380.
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
        // The arguments run left, right, top, bottom: the inner width is 200 - 10 - 10 = 180 and
        // the first row starts 5 below the top edge.
        list.padding = new RectOffset(10, 10, 5, 5);
        list.spacing = 4;
        // Three rows and two gaps take 68 of the 90 units of inner height. With expansion left on,
        // the other 22 would be shared out among the rows.
        list.childForceExpandHeight = false;
        // Lays out the empty list first, so that the rows below arrive as a change to a group
        // already laid out.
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
            // Gives the row tops 45, 21 and -3. The centred pivot lies half a height lower, hence
            // the 10 taken off: 35, 11 and -13.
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
        // From the centre that edge is -100 + 120 = 20, and half of A's width of 30 leads to 35.
        Assert.Equal(35f, a.Transform.LocalPosition.X); // right-aligned: the 80-wide block starts 120 from the left edge
        Assert.Equal(0f, a.Transform.LocalPosition.Y);

        // B is now the one child with a share in the spare 120 units: 50 + 120 = 170, while A
        // stays at 30.
        b.AddComponent<LayoutElement>().flexibleWidth = 1;
        ui.Host.Step(1 / 60.0);
        Assert.Equal(170f, b.Size.X);
    }

    /// <summary>An overlay with a scaler, a column stretched over it with a label row, a bare row and two image rows,
    /// and a badge anchored to a corner of the first image row.</summary>
    private sealed class Column
    {
        public Column()
        {
            Canvas = UiHost.OverlayCanvas("Overlay");
            Scaler = Canvas.AddComponent<CanvasScaler>();
            Scaler.uiScaleMode = UIScaleMode.ScaleWithScreenSize;
            // The reference resolution equals the 1280 by 720 screen that the tests restore, so
            // changing either the screen or the reference alters the canvas scale.
            Scaler.referenceResolution = new Vector2(1280, 720);
            var list = new SceneObject("List");
            list.Transform.SetParent(Canvas.Transform, false);
            list.AddComponent<RectTransform>().Stretch(10, 10, 10, 10);
            Group = list.AddComponent<VerticalLayoutGroup>();
            Group.childForceExpandHeight = false;
            Group.spacing = 4;
            Label = UiHost.Child<RichText>(list.Transform, "Label", Vector2.Zero, new Vector2(100, 20));
            Label.Text = "One line";
            Plain = UiHost.Child<RectTransform>(list.Transform, "Plain", Vector2.Zero, new Vector2(50, 15));
            First = Row(list.Transform, "First");
            Second = Row(list.Transform, "Second");
            Badge = UiHost.Child<Image>(First.Transform, "Badge", Vector2.Zero, new Vector2(10, 10)).RectTransform;
            Badge.AnchorMin = Badge.AnchorMax = Vector2.One;
        }

        public Canvas Canvas { get; }

        public CanvasScaler Scaler { get; }

        public VerticalLayoutGroup Group { get; }

        public RichText Label { get; }

        /// <summary>A row that is a bare rectangle: nothing on it hears of its activity.</summary>
        public RectTransform Plain { get; }

        public Image First { get; }

        public Image Second { get; }

        public RectTransform Badge { get; }

        public static Image Row(Transform list, string name)
        {
            var row = UiHost.Child<Image>(list, name, Vector2.Zero, new Vector2(50, 10));
            row.AddComponent<LayoutElement>().preferredHeight = 40;
            return row;
        }

        /// <summary>Where every rectangle on the canvas sits and how large it is.</summary>
        public string Snapshot() => string.Join(
            "; ",
            Array.ConvertAll(
                Canvas.GetComponentsInChildren<RectTransform>(true),
                r => $"{r.Name} {r.Transform.LocalPosition.X:F2},{r.Transform.LocalPosition.Y:F2} {r.Size.X:F2}x{r.Size.Y:F2}"));

        /// <summary>The same canvas laid out from scratch, whatever it thinks has changed.</summary>
        public string FullLayout()
        {
            // Setting the flag by hand makes the pass run without relying on change detection,
            // which turns its result into the yardstick for frames that do rely on it.
            Canvas.LayoutDirty = true;
            Canvas.ForceUpdateCanvases();
            return Snapshot();
        }
    }

    /// <summary>
    /// Each case runs the same course: settle for two frames, make a change, step a single frame,
    /// then require a snapshot that differs from the one before and equals a full layout. The first
    /// check shows that the change had a visible effect, the second that nothing was left stale.
    /// </summary>
    [Theory]
    [InlineData("change the label's text")]
    [InlineData("move the badge's anchors")]
    [InlineData("narrow the column's offsets")]
    [InlineData("resize the screen")]
    [InlineData("change the scaler's reference resolution")]
    [InlineData("add a row")]
    [InlineData("destroy a row")]
    [InlineData("switch a row off")]
    [InlineData("switch a row off and on again in later frames")]
    [InlineData("move a row to the front")]
    [InlineData("disable a row's layout element")]
    [InlineData("add a layout group to a row")]
    [InlineData("set a row's preferred height")]
    [InlineData("make a row ignore the layout")]
    [InlineData("change the column's spacing and padding")]
    [InlineData("change the label's font size")]
    [InlineData("install other text metrics")]
    public void A_change_the_layout_depends_on_is_laid_out_by_the_next_frame(string change)
    {
        using var ui = new UiHost();
        var column = new Column();
        ui.Host.RunFrames(2);
        var before = column.Snapshot();
        Assert.Equal(before, column.FullLayout());
        // The flag has to be clear here, or the coming frame would lay out the canvas anyway and
        // the case would prove nothing about its change.
        Assert.False(column.Canvas.LayoutDirty);

        switch (change)
        {
            case "change the label's text":
                column.Label.Text = "Two<br>lines";
                break;
            case "move the badge's anchors":
                column.Badge.AnchorMin = column.Badge.AnchorMax = Vector2.Zero;
                break;
            case "narrow the column's offsets":
                column.Group.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-300, -50);
                break;
            case "resize the screen":
                global::Neurotrail.Engine.Input.ScreenSize = new Vector2(800, 600);
                break;
            case "change the scaler's reference resolution":
                column.Scaler.referenceResolution = new Vector2(640, 360);
                break;
            case "add a row":
                Column.Row(column.Group.Transform, "Third");
                break;
            case "destroy a row":
                // This row has nothing but a rectangle, so the canvas must learn of its loss
                // without help from a graphic or layout component on it.
                EngineObject.Destroy(column.Plain.SceneObject);
                break;
            case "switch a row off":
                column.Plain.SceneObject.SetActive(false);
                break;
            case "switch a row off and on again in later frames":
                column.First.SceneObject.SetActive(false);
                ui.Host.Step(1 / 60.0);
                // The column changes while First is inactive, so First and its badge return to a
                // layout that has moved on without them.
                column.Group.GetComponent<RectTransform>()!.OffsetMin = new Vector2(200, 10);
                ui.Host.Step(1 / 60.0);
                column.First.SceneObject.SetActive(true);
                break;
            case "move a row to the front":
                column.Second.Transform.SetAsFirstSibling();
                break;
            case "disable a row's layout element":
                // An element that takes its row out of the layout, switched off: the row falls back in line.
                column.First.GetComponent<LayoutElement>()!.ignoreLayout = true;
                ui.Host.Step(1 / 60.0);
                // Takes the baseline again with First out of line, so the comparison below
                // measures the effect of disabling the element and not of the ignoreLayout set
                // just before.
                before = column.Snapshot();
                column.First.GetComponent<LayoutElement>()!.Enabled = false;
                break;
            case "add a layout group to a row":
                column.Label.AddComponent<HorizontalLayoutGroup>().padding = new RectOffset(0, 0, 30, 30);
                break;
            case "set a row's preferred height":
                column.First.GetComponent<LayoutElement>()!.preferredHeight = 70;
                break;
            case "make a row ignore the layout":
                column.First.GetComponent<LayoutElement>()!.ignoreLayout = true;
                break;
            case "change the column's spacing and padding":
                column.Group.spacing = 12;
                // Written into the existing padding object and not assigned to the group as a new
                // one, so there is no assignment to the group that could announce it.
                column.Group.padding.top = 9;
                break;
            case "change the label's font size":
                column.Label.fontSize = 30;
                break;
            case "install other text metrics":
                // Rows at their preferred widths, so the label's width is its text's.
                column.Group.childForceExpandWidth = false;
                // Settles the width change and takes the baseline again, so that only the new
                // metrics can account for a difference.
                ui.Host.Step(1 / 60.0);
                before = column.Snapshot();
                // At one font size per character, the eight characters of "One line" come to eight
                // font sizes.
                TextMetrics.Current = new WideMetrics();
                break;
        }

        try
        {
            ui.Host.Step(1 / 60.0);
            var after = column.Snapshot();
            Assert.NotEqual(before, after);
            // The frame's snapshot was stored first, because FullLayout lays the canvas out again
            // and would hide a missed change.
            Assert.Equal(column.FullLayout(), after);
        }
        finally
        {
            global::Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
            TextMetrics.Current = TextMetrics.Approximate;
        }
    }

    /// <summary>
    /// LayoutPasses is a static running count, so the test compares differences: three idle frames
    /// add 0, the frame after the change adds 1, and three more add 0, which shows that a pass does
    /// not mark its own canvas as changed again.
    /// </summary>
    [Theory]
    [InlineData("text")]
    [InlineData("rectangle size")]
    [InlineData("child switched off")]
    [InlineData("screen size")]
    public void A_change_lays_the_canvas_out_once_and_an_unchanged_frame_lays_out_nothing(string change)
    {
        using var ui = new UiHost();
        var column = new Column();
        ui.Host.RunFrames(2);
        var passes = CanvasUpdater.LayoutPasses;
        ui.Host.RunFrames(3);
        Assert.Equal(passes, CanvasUpdater.LayoutPasses);

        try
        {
            switch (change)
            {
                case "text":
                    column.Label.Text = "Other words";
                    break;
                case "rectangle size":
                    column.Badge.SizeDelta = new Vector2(20, 20);
                    break;
                case "child switched off":
                    column.Second.SceneObject.SetActive(false);
                    break;
                case "screen size":
                    global::Neurotrail.Engine.Input.ScreenSize = new Vector2(800, 600);
                    break;
            }

            ui.Host.Step(1 / 60.0);
            Assert.Equal(passes + 1, CanvasUpdater.LayoutPasses);
            ui.Host.RunFrames(3);
            Assert.Equal(passes + 1, CanvasUpdater.LayoutPasses);
        }
        finally
        {
            global::Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        }
    }

    /// <summary>Every character a font size wide.</summary>
    private sealed class WideMetrics : ITextMetrics
    {
        public float Advance(char c, float size, bool bold) => size;
    }

    /// <summary>
    /// No frame is stepped in this test: Size has to be right on the next read after a parent is
    /// resized, swapped, or given or stripped of a rectangle.
    /// </summary>
    [Fact]
    public void A_rectangle_reads_its_new_size_at_once_when_its_parent_changes()
    {
        using var ui = new UiHost();
        var canvas = UiHost.WorldCanvas("Canvas", Vector3.Zero);
        var panel = UiHost.Child<Image>(canvas.Transform, "Panel", Vector2.Zero, new Vector2(100, 50)).RectTransform;
        var inner = UiHost.Child<Image>(panel.Transform, "Inner", Vector2.Zero, Vector2.Zero).RectTransform;
        inner.Stretch(5, 5, 5, 5);
        var loose = new SceneObject("Loose").AddComponent<RectTransform>();
        loose.Stretch();
        Assert.Equal(new Vector2(90, 40), inner.Size);

        panel.SizeDelta = new Vector2(60, 30);
        Assert.Equal(new Vector2(50, 20), inner.Size);

        // Stretched over nothing it has no size; under the canvas it spans it, and a rectangle added to its old
        // parent later counts too.
        Assert.Equal(Vector2.Zero, loose.Size);
        loose.Transform.SetParent(canvas.Transform, false);
        Assert.Equal(new Vector2(200, 100), loose.Size);
        var bare = new SceneObject("Bare");
        bare.SetActive(false);
        loose.Transform.SetParent(bare.Transform, false);
        Assert.Equal(Vector2.Zero, loose.Size);
        var bareRect = bare.AddComponent<RectTransform>();
        bareRect.SizeDelta = new Vector2(30, 20);
        Assert.Equal(new Vector2(30, 20), loose.Size);
        // Only the component goes, not the object: loose keeps its parent but loses the rectangle
        // it measured itself against, and reads zero again without a frame in between.
        EngineObject.Destroy(bareRect);
        Assert.Equal(Vector2.Zero, loose.Size);
    }
}
