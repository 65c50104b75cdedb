using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>One laid-out character of a text (tags removed): its box in the text's local plane and its style.</summary>
public struct TextCharacter
{
    public char Character;

    /// <summary>Index of the character in the source text (with its tags).</summary>
    public int SourceIndex;

    /// <summary>False for spaces, tabs and line breaks: they take room but draw nothing.</summary>
    public bool IsVisible;

    /// <summary>Lower-left corner of the character's box.</summary>
    public Vector2 Min;

    /// <summary>Upper-right corner of the character's box.</summary>
    public Vector2 Max;

    /// <summary>Font size in canvas units.</summary>
    public float Size;

    public bool Bold;

    public bool Italic;

    /// <summary>The colour of a colour tag around the character; the text's colour when <see cref="HasTagColor"/> is false.</summary>
    public Color TagColor;

    public bool HasTagColor;

    /// <summary>The link the character belongs to, or -1.</summary>
    public int LinkIndex;

    public int Line;

    public readonly bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
