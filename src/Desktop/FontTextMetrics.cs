using Neurotrail.Engine.UI;

namespace Neurotrail.Desktop;

/// <summary>The loaded font's glyph advances, so UI layout and link hit tests match what the window draws.</summary>
public sealed class FontTextMetrics(GameFont font) : ITextMetrics
{
    public float Advance(char c, float size, bool bold)
    {
        if (c == '\n')
        {
            return 0;
        }

        var glyph = font.GlyphIndex(c == '\t' ? ' ' : c);
        var advance = font.Advance(glyph) * size / Math.Max(1, font.BaseSize);
        return (c == '\t' ? advance * 4 : advance) * (bold ? 1.06f : 1f);
    }
}
