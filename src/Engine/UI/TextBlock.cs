/*
 * Keeps one TextInfo and hands out that same instance from GetInfo, calling TextLayout.Build only
 * when the text, size, rectangle, alignment, wrapping, spacing or metrics differ from the last
 * build. Character colours sit outside the layout, in arrays indexed like the laid-out characters,
 * and ColorOf combines the two. Version is the change counter: a new text, a rebuild and Touch
 * raise it.
 */
namespace Neurotrail.Engine.UI;

/// <summary>
/// A text's source, style and laid-out form, rebuilt only when something it depends on changed. Per-character
/// colours set on it last until the text changes.
/// </summary>
internal sealed class TextBlock
{
    private readonly TextInfo info = new();
    private string text = string.Empty;
    /// <summary>
    /// Grows together with hasOverride, so one length check covers both; an entry counts only while
    /// its flag is set.
    /// </summary>
    private Color[] overrides = [];
    private bool[] hasOverride = [];
    private bool dirty = true;
    private UIRect lastRect;
    private float lastSize;
    private TextAnchor lastAlignment;
    private bool lastWrap;
    private float lastSpacing;
    private ITextMetrics? lastMetrics;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(text, value, StringComparison.Ordinal))
            {
                return;
            }

            text = value;
            dirty = true;
            // Only the flags are cleared: old colours stay in overrides, unread until
            // SetCharacterColor writes that index again.
            Array.Clear(hasOverride);
            Version++;
        }
    }

    /// <summary>Rises whenever what is drawn may have changed.</summary>
    public int Version { get; private set; }

    public TextInfo GetInfo(bool rich, float fontSize, UIRect rect, TextAnchor alignment, bool wrap, float spacing)
    {
        if (dirty || rect != lastRect || fontSize != lastSize || alignment != lastAlignment || wrap != lastWrap ||
            spacing != lastSpacing || !ReferenceEquals(lastMetrics, TextMetrics.Current))
        {
            TextLayout.Build(info, text, rich, fontSize, rect, alignment, wrap, spacing);
            dirty = false;
            lastRect = rect;
            lastSize = fontSize;
            lastAlignment = alignment;
            lastWrap = wrap;
            lastSpacing = spacing;
            lastMetrics = TextMetrics.Current;
            if (overrides.Length < info.Characters.Count)
            {
                Array.Resize(ref overrides, info.Characters.Count);
                Array.Resize(ref hasOverride, info.Characters.Count);
            }

            Version++;
        }

        return info;
    }

    /// <summary>
    /// Leaves Version alone, so several colours can be set and announced with one Touch. A negative
    /// index is ignored; one past the end grows the arrays, so index 9 on empty arrays makes them
    /// 10 long.
    /// </summary>
    public void SetCharacterColor(int index, Color color)
    {
        if (index < 0)
        {
            return;
        }

        if (index >= overrides.Length)
        {
            Array.Resize(ref overrides, index + 1);
            Array.Resize(ref hasOverride, index + 1);
        }

        overrides[index] = color;
        hasOverride[index] = true;
    }

    public void Touch() => Version++;

    /// <summary>The colour a character is drawn in: its own colour when set, else its tag colour, else the text's.</summary>
    public Color ColorOf(TextInfo laidOut, int index, Color textColor)
    {
        if (index < hasOverride.Length && hasOverride[index])
        {
            return overrides[index];
        }

        // An index without its own colour must lie within the laid-out characters, or the list
        // throws.
        var c = laidOut.Characters[index];
        return c.HasTagColor ? c.TagColor : textColor;
    }

    public bool HasOwnColor(int index) => index >= 0 && index < hasOverride.Length && hasOverride[index];
}
