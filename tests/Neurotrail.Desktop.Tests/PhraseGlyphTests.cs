using System.Text;

namespace Neurotrail.Desktop.Tests;

public sealed class PhraseGlyphTests
{
    public static TheoryData<string> TextFiles() => [.. ShippedTexts()];

    private static IEnumerable<string> ShippedTexts()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Localization");
        foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.EndsWith(".csv", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
            {
                yield return Path.GetRelativePath(root, file).Replace('\\', '/');
            }
        }
    }

    [Theory]
    [MemberData(nameof(TextFiles))]
    public void Every_character_of_the_shipped_texts_is_in_the_font_atlas(string file)
    {
        var atlas = new HashSet<int>(GameFont.Codepoints);
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Localization", file), new UTF8Encoding(false, true));
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var rune in text.EnumerateRunes())
        {
            // Line breaks end rows; they are never drawn.
            if (rune.Value is '\n' or '\r')
            {
                continue;
            }

            if (!atlas.Contains(rune.Value))
            {
                missing.Add($"U+{rune.Value:X4}");
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Both_languages_ship_their_phrase_files()
    {
        var files = ShippedTexts().ToList();
        Assert.Contains("en_US/text/room.csv", files);
        Assert.Contains("nl_NL/text/room.csv", files);
        Assert.Contains("languages.json", files);
    }
}
