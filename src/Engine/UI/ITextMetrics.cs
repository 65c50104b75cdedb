namespace Neurotrail.Engine.UI;

/// <summary>Glyph advances of the font the texts are drawn with, so layout and hit tests match the picture.</summary>
public interface ITextMetrics
{
    /// <summary>The advance of a character at a font size, in the same units as the size.</summary>
    float Advance(char c, float size, bool bold);
}
