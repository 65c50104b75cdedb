using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>Shows a score value in its text, written only when the value changed.</summary>
public sealed class ScoreCounter : Behaviour
{
    public IntValue? score;

    public TextMesh? text;

    /// <summary>A UI label showing the value, beside or instead of <see cref="text"/>.</summary>
    public Neurotrail.Engine.UI.TextGraphic? label;

    private int shown = -1;

    protected override void LateTick()
    {
        var value = score?.Value ?? 0;
        if (value == shown)
        {
            return;
        }

        shown = value;
        var written = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text is not null)
        {
            text.text = written;
        }

        if (label is not null)
        {
            label.Text = written;
        }
    }
}
