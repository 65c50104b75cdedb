using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>The laid-out form of a text: its characters, its links and the size it needs.</summary>
public sealed class TextInfo
{
    public List<TextCharacter> Characters { get; } = [];

    public List<TextLink> Links { get; } = [];

    public int LineCount { get; internal set; }

    /// <summary>The width of the longest line and the height of all lines.</summary>
    public Vector2 PreferredSize { get; internal set; }

    /// <summary>The text shown, without its tags.</summary>
    public string DisplayText { get; internal set; } = string.Empty;

    public int VisibleCharacterCount
    {
        get
        {
            var n = 0;
            foreach (var c in Characters)
            {
                if (c.IsVisible)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The index of the laid-out character that is the <paramref name="visibleIndex"/>-th visible one, or -1.</summary>
    public int CharacterIndexOfVisible(int visibleIndex)
    {
        var n = 0;
        for (var i = 0; i < Characters.Count; i++)
        {
            if (Characters[i].IsVisible)
            {
                if (n == visibleIndex)
                {
                    return i;
                }

                n++;
            }
        }

        return -1;
    }

    /// <summary>The character whose box holds a local point, or -1.</summary>
    public int FindCharacterAt(Vector2 local)
    {
        for (var i = 0; i < Characters.Count; i++)
        {
            if (Characters[i].Contains(local))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The link under a local point, or -1.</summary>
    public int FindLinkAt(Vector2 local)
    {
        var i = FindCharacterAt(local);
        return i < 0 ? -1 : Characters[i].LinkIndex;
    }
}
