/*
 * Checks that links in a rich text are coloured and that a click opens a web address but not a
 * file one. The constructor points UrlOpener at the opened list, builds a label with one link of
 * either kind, and runs a frame so that the colours are in place. Tests find characters through
 * label.TextInfo and click them at the point ScreenOf works out.
 */
using System.Numerics;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Game.Tests.Framework.UI;

public sealed class TextLinkInteractionTests : IDisposable
{
    private readonly UiScope ui = new();
    private readonly List<Uri> opened = [];
    private readonly RichText label;
    private readonly TextLinkInteraction links;

    public TextLinkInteractionTests()
    {
        UrlOpener.Handler = opened.Add;
        label = ui.Widget<RichText>("Label", new Vector2(600, 40));
        label.fontSize = 24;
        label.alignment = TextAnchor.MiddleCenter;
        label.Text = "See <link=\"https://example.org/pain\">the guide</link> or <link=\"file:///etc/passwd\">this</link>";
        links = label.AddComponent<TextLinkInteraction>();
        ui.Host.RunFrames(1);
    }

    public void Dispose() => ui.Dispose();

    private Vector2 ScreenOf(int characterIndex)
    {
        var c = label.TextInfo.Characters[characterIndex];
        var world = label.Transform.TransformPoint(new Vector3((c.Min + c.Max) * 0.5f, 0));
        // Screen Y runs down from the top while world Y runs up, so a world Y of 400 on a 720 high
        // screen becomes 320.
        return new Vector2(world.X, Neurotrail.Engine.Input.ScreenSize.Y - world.Y);
    }

    [Fact]
    public void Links_are_coloured_on_their_visible_characters_and_again_after_the_text_changes()
    {
        var first = label.TextInfo.Links[0];
        Assert.Equal(links.color, label.GetCharacterColor(first.FirstCharacterIndex));
        Assert.Equal(label.Color, label.GetCharacterColor(0));

        label.Text = "New <link=\"https://example.org/\">place</link> to read";
        Assert.Equal(label.Color, label.GetCharacterColor(label.TextInfo.Links[0].FirstCharacterIndex));
        // The new text starts in the label's plain colour; its link is coloured in the next frame.
        ui.Host.RunFrames(1);
        Assert.Equal(links.color, label.GetCharacterColor(label.TextInfo.Links[0].FirstCharacterIndex));
    }

    [Fact]
    public void A_click_opens_a_web_link_and_refuses_other_addresses_and_empty_space()
    {
        var info = label.TextInfo;
        ui.Click(ScreenOf(info.Links[0].FirstCharacterIndex + 2));
        Assert.Equal([new Uri("https://example.org/pain")], opened);

        ui.Click(ScreenOf(info.Links[1].FirstCharacterIndex));
        ui.Click(ScreenOf(0));
        // The label is 600 by 40 and centred on 1280 by 720, so this point lies outside it.
        ui.Click(new Vector2(3, 3));
        Assert.Single(opened);
        Assert.Contains(ui.Log.Messages, m => m.Contains("file:///etc/passwd", StringComparison.Ordinal));
    }
}
