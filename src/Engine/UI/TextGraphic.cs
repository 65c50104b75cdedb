using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>The base of the texts drawn on canvases.</summary>
public abstract class TextGraphic : Graphic, ILayoutInput
{
    private readonly TextBlock block = new();
    private readonly TextInfo measured = new();
    private string? measuredText;
    private float measuredSize;
    private float measuredSpacing;
    private ITextMetrics? measuredMetrics;
    private (string, float, float, bool, TextAnchor, ITextMetrics?) seen;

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
            var version = block.Version;
            block.Text = text;
            if (version != block.Version && SceneObject is not null)
            {
                CanvasUpdater.LayoutChanged(Transform);
            }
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

    bool ILayoutInput.SettingsChanged()
    {
        // The authored field too (a copy or a direct write reaches the drawn text only on its next read), and the
        // metrics, which the program replaces once it has loaded its font.
        var now = (text, fontSize, lineSpacing, wrap, alignment, TextMetrics.Current);
        var changed = !ReferenceEquals(now.Item1, seen.Item1) || now.Item2 != seen.Item2 || now.Item3 != seen.Item3 ||
            now.Item4 != seen.Item4 || now.Item5 != seen.Item5 || !ReferenceEquals(now.Item6, seen.Item6);
        seen = now;
        return changed;
    }

    protected internal override void OnActivate() => CanvasUpdater.Watch(this);

    protected internal override void OnDeactivate() => CanvasUpdater.Unwatch(this);

    private void SyncAuthored()
    {
        // A copy made from a template gets the authored text field only.
        if (!ReferenceEquals(text, block.Text) && !string.Equals(text, block.Text, StringComparison.Ordinal))
        {
            block.Text = text;
        }
    }

    // The unwrapped size, kept until the text, its size, its spacing or the font changes (layout asks every frame).
    private Vector2 Measure()
    {
        SyncAuthored();
        var current = block.Text;
        if (!ReferenceEquals(current, measuredText) || fontSize != measuredSize || lineSpacing != measuredSpacing ||
            !ReferenceEquals(measuredMetrics, TextMetrics.Current))
        {
            TextLayout.Build(measured, current, IsRich, fontSize, new UIRect(Vector2.Zero, Vector2.Zero), alignment, false, lineSpacing);
            measuredText = current;
            measuredSize = fontSize;
            measuredSpacing = lineSpacing;
            measuredMetrics = TextMetrics.Current;
        }

        return measured.PreferredSize;
    }
}
