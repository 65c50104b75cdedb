using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>The base of the texts drawn on canvases.</summary>
public abstract class TextGraphic : Graphic
{
    private readonly TextBlock block = new();

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 14f;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Wraps lines at the rectangle's width when set; otherwise lines run on.</summary>
    public bool wrap = true;

    public float lineSpacing = 1f;

    /// <summary>How many visible characters are drawn; negative draws them all.</summary>
    public int maxVisibleCharacters = -1;

    [SceneField]
    private string text = string.Empty;

    public string Text
    {
        get
        {
            SyncAuthored();
            return block.Text;
        }

        set
        {
            text = value ?? string.Empty;
            block.Text = text;
        }
    }

    /// <summary>Whether the text's tags are read.</summary>
    protected abstract bool IsRich { get; }

    public TextInfo TextInfo
    {
        get
        {
            SyncAuthored();
            return block.GetInfo(IsRich, fontSize, RectTransform.Rect, alignment, wrap, lineSpacing);
        }
    }

    /// <summary>Rises whenever what is drawn may have changed.</summary>
    public int Version => block.Version;

    public float PreferredWidth => Measure().X;

    public float PreferredHeight => Measure().Y;

    public Color GetCharacterColor(int characterIndex) => block.ColorOf(TextInfo, characterIndex, Color);

    internal TextBlock Block => block;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        SyncAuthored();
    }

    private void SyncAuthored()
    {
        // A copy made from a template gets the authored text field only.
        if (!ReferenceEquals(text, block.Text) && !string.Equals(text, block.Text, StringComparison.Ordinal))
        {
            block.Text = text;
        }
    }

    private Vector2 Measure()
    {
        var scratch = new TextInfo();
        SyncAuthored();
        TextLayout.Build(scratch, block.Text, IsRich, fontSize, new UIRect(Vector2.Zero, Vector2.Zero), alignment, false, lineSpacing);
        return scratch.PreferredSize;
    }
}
