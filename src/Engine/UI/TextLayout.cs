/*
 * Turns a source string into positioned characters in two stages run by Build: Parse strips the
 * tags and fills the characters, links and display text, then LayOut gives each character its
 * size, box and line. The caller's TextInfo is emptied and refilled in place, so its earlier
 * contents are lost. The line list, tag stacks and text buffer are static and shared by all calls,
 * so two builds must not overlap. Boxes use the rectangle's coordinates, with y growing upwards.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Neurotrail.Engine.UI;

/// <summary>
/// Parses rich-text tags (b, i, color, size, link, br) and lays characters out in lines inside a rectangle, with
/// word wrapping and alignment. Unknown or malformed tags are shown as written.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// End is exclusive; Width stays 0 until the second pass of LayOut measures the line.
    /// </summary>
    private static readonly List<(int Start, int End, float Width, float Size)> Lines = [];
    private static readonly Stack<Color> Colours = new();
    private static readonly Stack<float> Sizes = new();
    /// <summary>
    /// Grows by one character with each one added to the list, so an index into either fits the
    /// other; EndLink relies on this.
    /// </summary>
    private static readonly StringBuilder Display = new();

    public static void Build(TextInfo info, string text, bool rich, float fontSize, UIRect rect, TextAnchor alignment,
        bool wrap, float lineSpacing)
    {
        var chars = info.Characters;
        chars.Clear();
        info.Links.Clear();
        Display.Clear();
        // Parse has to run first: it fills Display, and it marks characters outside size tags with
        // size -1, which LayOut replaces by fontSize.
        Parse(info, text ?? string.Empty, rich, fontSize);
        info.DisplayText = Display.ToString();
        LayOut(info, rect, alignment, wrap, lineSpacing, fontSize);
    }

    private static void Parse(TextInfo info, string text, bool rich, float fontSize)
    {
        var chars = info.Characters;
        Colours.Clear();
        Sizes.Clear();
        var bold = 0;
        var italic = 0;
        var linkIndex = -1;
        var linkStart = 0;
        string? linkId = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (rich && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    // Only an accepted tag moves i to its closing bracket. After a refusal the
                    // opening bracket is added as an ordinary character and the scan resumes right
                    // behind it, so a real tag later in the refused span is still found.
                    if (TryTag(tag, fontSize, ref bold, ref italic, out var lineBreak, out var openLink, out var closeLink))
                    {
                        if (lineBreak)
                        {
                            Add(chars, '\n', i, bold, italic, linkIndex);
                        }

                        if (closeLink && linkId is not null)
                        {
                            EndLink(info, linkId, linkStart);
                            linkId = null;
                            linkIndex = -1;
                        }

                        if (openLink is not null)
                        {
                            // Links do not nest: opening one ends the link before it at this
                            // character.
                            if (linkId is not null)
                            {
                                EndLink(info, linkId, linkStart);
                            }

                            linkId = openLink;
                            linkStart = chars.Count;
                            // The index this link will get when EndLink appends it; it holds
                            // because the previous link is already in the list and only one can be
                            // open.
                            linkIndex = info.Links.Count;
                        }

                        i = close;
                        continue;
                    }
                }
            }

            // A CR LF pair thus gives a single line break.
            if (c == '\r')
            {
                continue;
            }

            Add(chars, c, i, bold, italic, linkIndex);
        }

        // A link left open runs to the end of the text.
        if (linkId is not null)
        {
            EndLink(info, linkId, linkStart);
        }
    }

    private static void EndLink(TextInfo info, string id, int start)
    {
        var length = info.Characters.Count - start;
        info.Links.Add(new TextLink(id, start, length, Display.ToString(start, length)));
    }

    private static void Add(List<TextCharacter> chars, char c, int source, int bold, int italic, int link)
    {
        var hasColour = Colours.Count > 0;
        chars.Add(new TextCharacter
        {
            Character = c,
            SourceIndex = source,
            IsVisible = !char.IsWhiteSpace(c),
            Size = Sizes.Count > 0 ? Sizes.Peek() : -1,
            Bold = bold > 0,
            Italic = italic > 0,
            TagColor = hasColour ? Colours.Peek() : Color.White,
            HasTagColor = hasColour,
            LinkIndex = link,
        });
        Display.Append(c);
    }

    /// <summary>
    /// A refused tag leaves the style state untouched. A closing tag with nothing open is still
    /// accepted, so it vanishes from the shown text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, float fontSize, ref int bold, ref int italic, out bool lineBreak,
        out string? openLink, out bool closeLink)
    {
        lineBreak = false;
        openLink = null;
        closeLink = false;
        // A tag starts right after its bracket: "a < b > c" is plain text.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0]))
        {
            return false;
        }

        var t = tag.TrimEnd();
        if (Is(t, "b")) { bold++; return true; }
        // Stopping at zero keeps a stray closing tag from cancelling the next opening one.
        if (Is(t, "/b")) { bold = Math.Max(0, bold - 1); return true; }
        if (Is(t, "i")) { italic++; return true; }
        if (Is(t, "/i")) { italic = Math.Max(0, italic - 1); return true; }
        if (Is(t, "br") || Is(t, "br/") || Is(t, "br /")) { lineBreak = true; return true; }
        if (Is(t, "/color")) { if (Colours.Count > 0) { Colours.Pop(); } return true; }
        if (Is(t, "/size")) { if (Sizes.Count > 0) { Sizes.Pop(); } return true; }
        if (Is(t, "/link")) { closeLink = true; return true; }

        var eq = t.IndexOf('=');
        if (eq <= 0)
        {
            return false;
        }

        var name = t[..eq].Trim();
        var value = Unquote(t[(eq + 1)..].Trim());
        if (Is(name, "color"))
        {
            if (!TryColour(value, out var colour))
            {
                return false;
            }

            Colours.Push(colour);
            return true;
        }

        if (Is(name, "size"))
        {
            // A percentage scales the innermost open size: with a font size of 20, 50% gives 10,
            // and another 50% inside it gives 5.
            var current = Sizes.Count > 0 ? Sizes.Peek() : fontSize;
            var percent = value.EndsWith("%");
            var number = percent ? value[..^1] : value;
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !float.IsFinite(size) || size <= 0)
            {
                return false;
            }

            Sizes.Push(percent ? current * size / 100f : size);
            return true;
        }

        if (Is(name, "link"))
        {
            // An empty id still opens a link, since Parse tests only for null.
            openLink = value.ToString();
            return true;
        }

        return false;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The length check keeps a lone quote from counting as both ends of a pair.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && ((v[0] == '"' && v[^1] == '"') || (v[0] == '\'' && v[^1] == '\'')) ? v[1..^1] : v;

    private static bool TryColour(ReadOnlySpan<char> value, out Color colour)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out colour);
        }

        colour = value.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Grey,
            "orange" => new Color(1f, 0.5f, 0f),
            "purple" => new Color(0.63f, 0.13f, 0.94f),
            _ => Color.Clear,
        };
        // Color.Clear doubles as the mark of an unknown name, which makes TryTag refuse the tag.
        return colour != Color.Clear;
    }

    /// <summary>
    /// Placing comes last because alignment needs the total height and each line's trimmed width.
    /// Without characters there are no lines and the preferred size is zero.
    /// </summary>
    private static void LayOut(TextInfo info, UIRect rect, TextAnchor alignment, bool wrap, float lineSpacing, float fontSize)
    {
        var chars = info.Characters;
        var metrics = TextMetrics.Current;
        // With no width to wrap at, lines end only at line breaks.
        var maxWidth = wrap && rect.Width > 0 ? rect.Width : float.PositiveInfinity;
        Lines.Clear();

        // Break into lines; a line keeps its trailing spaces and line break, which take no width at its end.
        var start = 0;
        while (start < chars.Count)
        {
            var width = 0f;
            var lastSpace = -1;
            var end = start;
            var size = 0f;
            while (end < chars.Count)
            {
                var ch = chars[end];
                var charSize = ch.Size > 0 ? ch.Size : fontSize;
                if (ch.Character == '\n')
                {
                    size = Math.Max(size, charSize);
                    end++;
                    break;
                }

                var advance = metrics.Advance(ch.Character, charSize, ch.Bold);
                // Spaces never force a break, so they may hang past the edge. Requiring end >
                // start gives each line at least one character, without which the outer loop would
                // not advance. Example: "aa bb" at size 10 with the approximate metrics and a
                // width of 20 reaches 19.8 after the first b; the second would make 25.2, so the
                // line ends after the space.
                if (ch.IsVisible && width + advance > maxWidth && end > start)
                {
                    if (lastSpace >= start)
                    {
                        end = lastSpace + 1;
                    }

                    // With no space on the line, the word is cut before the character that does
                    // not fit.
                    break;
                }

                if (ch.Character == ' ')
                {
                    lastSpace = end;
                }

                width += advance;
                size = Math.Max(size, charSize);
                end++;
            }

            Lines.Add((start, end, 0, size > 0 ? size : fontSize));
            start = end;
        }

        // Place each line, measuring it without the spaces at its end.
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < Lines.Count; l++)
        {
            var (s, e, _, size) = Lines[l];
            var w = 0f;
            var wTrim = 0f;
            for (var i = s; i < e; i++)
            {
                var ch = chars[i];
                if (ch.Character == '\n')
                {
                    continue;
                }

                w += metrics.Advance(ch.Character, ch.Size > 0 ? ch.Size : fontSize, ch.Bold);
                // Taking the width only at visible characters drops trailing spaces but keeps
                // leading and inner ones: "aa " at size 10 advances 14.4 and measures 10.8.
                if (ch.IsVisible)
                {
                    wTrim = w;
                }
            }

            Lines[l] = (s, e, wTrim, size);
            total += size * TextMetrics.LineHeight * lineSpacing;
            widest = Math.Max(widest, wTrim);
        }

        info.LineCount = Lines.Count;
        info.PreferredSize = new Vector2(widest, total);

        // Reads the anchor as row * 3 + column, so the order of TextAnchor's values matters: 5 is
        // row 1, column 2, centred vertically and flush right.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        // For a height of 100 and a total of 40, the middle row starts 30 below YMax. A text
        // taller than the rectangle sticks out equally at both ends.
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - ((rect.Height - total) * 0.5f),
            _ => rect.YMin + total,
        };

        for (var l = 0; l < Lines.Count; l++)
        {
            var (s, e, w, size) = Lines[l];
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + ((rect.Width - w) * 0.5f),
                _ => rect.XMax - w,
            };
            // Mixed sizes share this baseline. In a line of size 20 it lies 16 below the top, and
            // a character of size 10 spans from 2 below it to 8 above.
            var baseline = top - (size * TextMetrics.Ascent);
            for (var i = s; i < e; i++)
            {
                var ch = chars[i];
                var charSize = ch.Size > 0 ? ch.Size : fontSize;
                var advance = ch.Character == '\n' ? 0 : metrics.Advance(ch.Character, charSize, ch.Bold);
                var charTop = baseline + (charSize * TextMetrics.Ascent);
                ch.Size = charSize;
                ch.Min = new Vector2(x, charTop - charSize);
                ch.Max = new Vector2(x + advance, charTop);
                ch.Line = l;
                // TextCharacter is a struct, so ch is a copy and its changes are lost unless
                // stored back.
                chars[i] = ch;
                x += advance;
            }

            top -= size * TextMetrics.LineHeight * lineSpacing;
        }

        Lines.Clear();
    }
}
