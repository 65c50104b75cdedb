/*
 * Covers rich text parsing, line wrapping, per-character colours and link hits. The tests build a
 * label on a canvas, set its text and read the layout back through TextInfo, whose character
 * indices count the displayed text and not the source with its tags. The link test goes one step
 * further and turns character boxes into screen points to feed the hit test.
 */
using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// The label is centred on its parent, so character positions run from minus half to plus half
    /// of the size. The font size of 20 is the base that a size tag overrides.
    /// </summary>
    private static RichText Label(Transform parent, string text, Vector2 size)
    {
        var label = UiHost.Child<RichText>(parent, "Label", Vector2.Zero, size);
        label.fontSize = 20;
        label.Text = text;
        return label;
    }

    [Fact]
    public void Rich_text_tags_style_characters_and_are_left_out_of_the_display()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var label = Label(canvas.Transform, "A <b>bold</b><br><color=#FF0000>red</color> <size=40>big</size> <i>x</i> <nope> <link=\"https://a.example/\">here</link>", new Vector2(800, 200));

        var info = label.TextInfo;
        // The indices below count this string: the line break is 6, "red" starts at 7, "big" at
        // 11, "x" is 15 and "here" starts at 24. The unknown tag stays as ordinary text and takes
        // up indices 17 to 22.
        Assert.Equal("A bold\nred big x <nope> here", info.DisplayText);
        var chars = info.Characters;
        Assert.True(chars[2].Bold);
        Assert.False(chars[1].Bold);
        Assert.Equal(new Color(1, 0, 0), chars[7].TagColor);
        Assert.Equal(40, chars[11].Size);
        Assert.True(chars[15].Italic);
        Assert.Equal(2, info.LineCount);
        var link = Assert.Single(info.Links);
        Assert.Equal(new TextLink("https://a.example/", 24, 4, "here"), link);
        Assert.Equal(0, chars[25].LinkIndex);
        Assert.Equal(-1, chars[23].LinkIndex);
        Assert.False(chars[6].IsVisible);
        // 28 characters less five spaces and one line break leave 22.
        Assert.Equal(22, info.VisibleCharacterCount);
        // Visible characters are counted from zero. The 18 before "here" are A, bold, red, big, x
        // and <nope> (1 + 4 + 3 + 3 + 1 + 6), so number 18 is the "h" at index 24.
        Assert.Equal(24, info.CharacterIndexOfVisible(18));
    }

    // An opening tag that makes no sense is shown as written; its closing tag, closing nothing, is dropped.
    [Theory]
    [InlineData("<size=NaN>a</size>", "<size=NaN>a")]
    [InlineData("<size=-3>a</size>", "<size=-3>a")]
    [InlineData("<color=#12>a</color>", "<color=#12>a")]
    [InlineData("<size=Infinity>a</size>", "<size=Infinity>a")]
    [InlineData("a < b > c", "a < b > c")]
    public void Malformed_tags_are_shown_as_written(string text, string shown)
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var label = Label(canvas.Transform, text, new Vector2(300, 50));
        Assert.Equal(shown, label.TextInfo.DisplayText);
        // A size of 20 shows that the rejected tag did not touch the font size, and the finite
        // position that no NaN or infinity got into the layout.
        Assert.All(label.TextInfo.Characters, c => Assert.True(float.IsFinite(c.Min.X) && c.Size == 20));
    }

    [Fact]
    public void Plain_text_shows_tags_as_written()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var text = UiHost.Child<Text>(canvas.Transform, "Text", Vector2.Zero, new Vector2(300, 50));
        text.Text = "<b>not bold</b>";
        Assert.Equal("<b>not bold</b>", text.TextInfo.DisplayText);
        Assert.Empty(text.TextInfo.Links);
    }

    [Fact]
    public void Long_lines_wrap_at_spaces_within_the_rectangle()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var label = Label(canvas.Transform, "one two three four five six", new Vector2(100, 200));
        var info = label.TextInfo;
        Assert.True(info.LineCount > 1);
        foreach (var c in info.Characters)
        {
            // Spaces are left out of the check, so one at the end of a line may reach past the
            // edge. The limits are half the width of 100 plus a little for rounding.
            if (c.IsVisible)
            {
                Assert.InRange(c.Max.X, -50.01f, 50.01f);
            }
        }

        // The space before "two" stays on the first line.
        Assert.Equal(0, info.Characters[info.DisplayText.IndexOf("two", StringComparison.Ordinal) - 1].Line);
    }

    [Fact]
    public void Character_colours_survive_a_new_layout_until_the_text_changes()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var label = Label(canvas.Transform, "<color=#00FF00>ab</color>c", new Vector2(300, 50));
        label.Color = Color.White;
        label.SetCharacterColor(0, Color.Blue);
        label.UpdateVertexData();

        // A new size forces a new layout. Afterwards the colour set by hand still wins over the
        // tag, the tag over the label's own colour.
        label.RectTransform.SizeDelta = new Vector2(250, 60);
        Assert.Equal(Color.Blue, label.GetCharacterColor(0));
        Assert.Equal(new Color(0, 1, 0), label.GetCharacterColor(1));
        Assert.Equal(Color.White, label.GetCharacterColor(2));

        // The coloured part is unchanged, yet the new text drops the blue set on character 0 and
        // its tag colour shows again.
        label.Text = "<color=#00FF00>ab</color>d";
        Assert.Equal(new Color(0, 1, 0), label.GetCharacterColor(0));
    }

    [Fact]
    public void Links_are_hit_under_the_pointer_on_overlay_and_world_canvases()
    {
        using var ui = new UiHost();
        var overlay = UiHost.OverlayCanvas("Overlay");
        var label = Label(overlay.Transform, "Read <link=\"a\">this</link> or <link=\"b\">that</link>", new Vector2(400, 40));
        var info = label.TextInfo;
        Assert.Equal(2, label.LinkCount);

        // Gives the screen point at the middle of a character's box. Overlay world units match
        // pixels but y grows upwards, while screen y grows downwards, hence the subtraction from
        // the screen height.
        Vector2 ScreenOf(TextCharacter c)
        {
            var world = label.Transform.TransformPoint(new Vector3((c.Min + c.Max) * 0.5f, 0));
            return new Vector2(world.X, global::Neurotrail.Engine.Input.ScreenSize.Y - world.Y);
        }

        // Overlay canvases are tested with a null camera; the world canvas below needs the camera
        // to cast a ray through the point.
        Assert.Equal(0, label.FindIntersectingLink(ScreenOf(info.Characters[info.Links[0].FirstCharacterIndex + 1]), null));
        Assert.Equal(1, label.FindIntersectingLink(ScreenOf(info.Characters[info.Links[1].FirstCharacterIndex]), null));
        Assert.Equal(-1, label.FindIntersectingLink(ScreenOf(info.Characters[0]), null));
        Assert.Equal(-1, label.FindIntersectingLink(new Vector2(5, 5), null));

        var head = new SceneObject("Head");
        var camera = head.AddComponent<Camera>();
        var world = UiHost.WorldCanvas("World", new Vector3(0, 0, 2));
        var sign = Label(world.Transform, "<link=\"w\">wide link text</link>", new Vector2(200, 100));
        // Centring puts the text under the ray through the middle of the screen. A point near the
        // top edge passes above it and finds no link.
        sign.alignment = TextAnchor.MiddleCenter;
        Assert.Equal(0, sign.FindIntersectingLink(new Vector2(640, 360), camera));
        Assert.Equal(-1, sign.FindIntersectingLink(new Vector2(640, 10), camera));
    }
}
