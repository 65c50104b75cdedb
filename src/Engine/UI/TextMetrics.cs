namespace Neurotrail.Engine.UI;

/// <summary>
/// The metrics every text lays out with. Headless runs use an approximation of a proportional sans font; the
/// program installs the real font's advances.
/// </summary>
public static class TextMetrics
{
    public static readonly ITextMetrics Approximate = new ApproximateMetrics();

    public static ITextMetrics Current { get; set; } = Approximate;

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Height of the ascender above the baseline as a multiple of the font size.</summary>
    public const float Ascent = 0.8f;

    private sealed class ApproximateMetrics : ITextMetrics
    {
        public float Advance(char c, float size, bool bold)
        {
            var w = c switch
            {
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'I' => 0.28f,
                'f' or 't' or 'r' or '(' or ')' or '[' or ']' or ' ' => 0.36f,
                'm' or 'w' or 'M' or 'W' => 0.86f,
                >= 'A' and <= 'Z' => 0.68f,
                >= '0' and <= '9' => 0.56f,
                '\t' => 1.4f,
                _ => 0.54f,
            };
            return w * size * (bold ? 1.06f : 1f);
        }
    }
}
