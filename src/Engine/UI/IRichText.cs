using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>A text with rich-text tags: links, laid-out characters and per-character colours.</summary>
public interface IRichText
{
    string Text { get; set; }

    /// <summary>The laid-out form of the current text.</summary>
    TextInfo TextInfo { get; }

    int LinkCount { get; }

    /// <summary>Colours one laid-out character; the colour lasts until the text changes.</summary>
    void SetCharacterColor(int characterIndex, Color color);

    /// <summary>The colour a laid-out character is drawn in.</summary>
    Color GetCharacterColor(int characterIndex);

    /// <summary>Hands the characters' colours to the drawing (after a run of <see cref="SetCharacterColor"/>).</summary>
    void UpdateVertexData();

    /// <summary>The link under a screen point seen through a camera (none: an overlay canvas), or -1.</summary>
    int FindIntersectingLink(Vector2 screenPosition, Camera? camera);
}
