using System.Globalization;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>A value out of a maximum as "{0}/{1}" text and a bar width between an empty and a full width.</summary>
public class ProgressIndicator : Behaviour
{
    public RectTransform? bar;

    public float emptyWidth;

    public float fullWidth = 100f;

    public Text? progressText;

    public int maximumProgrss = 100;

    /// <summary>Shows <paramref name="value"/> clamped to 0..100; the bar never runs past its full width.</summary>
    public void SetProgress(int value)
    {
        value = Math.Clamp(value, 0, 100);
        if (progressText is not null)
        {
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, maximumProgrss);
        }

        if (bar is not null)
        {
            var ratio = Math.Clamp(value / (float)maximumProgrss, 0f, 1f);
            var size = bar.SizeDelta;
            bar.SizeDelta = new System.Numerics.Vector2(emptyWidth + (ratio * (fullWidth - emptyWidth)), size.Y);
        }
    }
}
