/*
 * Plain data holding one tint per interaction state plus a multiplier; the defaults grey when
 * pressed or disabled, with disabled also half transparent.
 */
namespace Neurotrail.Engine.UI;

/// <summary>The tints of a selectable's states.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color normalColor = Color.White;

    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color selectedColor = new(0.96f, 0.96f, 0.96f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float colorMultiplier = 1f;
}
