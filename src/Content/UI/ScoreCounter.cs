using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>Shows a score value in its text, written only when the value changed.</summary>
public sealed class ScoreCounter : Behaviour
{
    public IntValue? score;

    public TextMesh? text;

    private int shown = -1;

    protected override void LateTick()
    {
        var value = score?.Value ?? 0;
        if (value != shown && text is not null)
        {
            shown = value;
            text.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
