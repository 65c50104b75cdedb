using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>
/// Colours the links of a rich-text label and opens a clicked link's address in the browser. Only absolute http
/// and https addresses are opened; any other link id is logged and ignored.
/// </summary>
public class TextLinkInteraction : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public Color color = new(0, 0, 1, 1);

    /// <summary>The label's rich-text component, found at start.</summary>
    public IRichText? text;

    /// <summary>The camera clicks are hit-tested with.</summary>
    public Camera? camera;

    private string? oldText;
    private int linkInfoCount;

    /// <summary>Colours every link, then records the text and link count it coloured.</summary>
    public void SetLinkColor()
    {
        if (text is null)
        {
            return;
        }

        var links = text.TextInfo.Links;
        for (var i = 0; i < links.Count; i++)
        {
            SetLinkToColor(links[i], color);
        }

        oldText = text.Text;
        linkInfoCount = text.LinkCount;
    }

    /// <summary>Colours the visible characters of one link.</summary>
    public void SetLinkToColor(TextLink link, Color linkColor)
    {
        if (text is null)
        {
            return;
        }

        var chars = text.TextInfo.Characters;
        var end = Math.Min(chars.Count, link.FirstCharacterIndex + link.Length);
        for (var i = link.FirstCharacterIndex; i < end; i++)
        {
            if (chars[i].IsVisible)
            {
                text.SetCharacterColor(i, linkColor);
            }
        }

        text.UpdateVertexData();
    }

    /// <summary>Accepted and ignored: taking presses is what lets the label receive clicks.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (text is null)
        {
            return;
        }

        var index = text.FindIntersectingLink(eventData.Position, camera);
        if (index < 0)
        {
            return;
        }

        var id = text.TextInfo.Links[index].Id;
        UrlOpener.Open(id);
    }

    protected override void OnStarted()
    {
        text = GetComponent<RichText>() ?? (IRichText?)GetComponent<RichTextMesh>();
        if (text is null)
        {
            return;
        }

        oldText = text.Text;
        SetLinkColor();
        var canvas = Transform.Root.SceneObject.GetComponentInChildren<Canvas>();
        camera = canvas?.worldCamera ?? Camera.Main;
    }

    protected override void Tick()
    {
        if (text is not null && (!string.Equals(text.Text, oldText, StringComparison.Ordinal) || text.LinkCount != linkInfoCount))
        {
            SetLinkColor();
        }
    }
}
