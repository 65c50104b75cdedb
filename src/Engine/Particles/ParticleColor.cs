namespace Neurotrail.Engine;

/// <summary>How a particle effect picks a new particle's start colour.</summary>
public enum ParticleColorMode
{
    /// <summary>Every particle starts in <see cref="ParticleColor.color"/>.</summary>
    Color,

    /// <summary>Every particle starts in a random blend between <see cref="ParticleColor.colorMin"/> and <see cref="ParticleColor.colorMax"/>.</summary>
    TwoColors,
}

/// <summary>
/// A particle effect's start colour: one colour, or a random one between two. Read it, change a colour and write it
/// back: changing a colour keeps the mode. A plain colour converts to the one-colour mode.
/// </summary>
public struct ParticleColor
{
    public ParticleColorMode mode;

    /// <summary>The one colour (the main colour) of the one-colour mode.</summary>
    public Color color;

    /// <summary>The two ends the random colour lies between.</summary>
    public Color colorMin;

    public Color colorMax;

    public ParticleColor(Color color)
    {
        mode = ParticleColorMode.Color;
        this.color = colorMin = colorMax = color;
    }

    public ParticleColor(Color min, Color max)
    {
        mode = ParticleColorMode.TwoColors;
        colorMin = min;
        colorMax = max;
        color = max;
    }

    public static implicit operator ParticleColor(Color color) => new(color);

    /// <summary>The alpha of the colour the mode uses (the larger end's in two colours).</summary>
    public readonly float Alpha => mode == ParticleColorMode.TwoColors ? colorMax.A : color.A;

    /// <summary>The colour at <paramref name="blend"/> (0 to 1) between the two ends; the one colour in its mode.</summary>
    public readonly Color Evaluate(float blend) =>
        mode == ParticleColorMode.TwoColors ? Color.Lerp(colorMin, colorMax, blend) : color;

    /// <summary>The same start colour with every colour's alpha set to <paramref name="alpha"/>; red, green, blue and mode kept.</summary>
    public readonly ParticleColor WithAlpha(float alpha) => this with
    {
        color = color.WithAlpha(alpha),
        colorMin = colorMin.WithAlpha(alpha),
        colorMax = colorMax.WithAlpha(alpha),
    };
}
