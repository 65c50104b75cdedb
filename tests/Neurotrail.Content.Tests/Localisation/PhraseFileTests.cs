/*
 * Checks the phrase files and the language list as plain files, without starting the game. Rows is
 * the common way in: it decodes a CSV strictly, refuses a byte-order mark and drops blank rows, so
 * the tests see a header followed by id and text pairs. One test compares the two languages with
 * each other, another checks the rows within a language, and the last checks the list of languages
 * against the folders on disk.
 */
using System.Text;
using System.Text.RegularExpressions;
using GameFramework.Localization;

namespace Neurotrail.Content.Tests.Localisation;

public sealed partial class PhraseFileTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Localization");
    private static readonly string[] Locales = ["en_US", "nl_NL"];

    /// <summary>
    /// An id outside these groups fails, so a new group of phrases needs its prefix added here.
    /// </summary>
    [GeneratedRegex("^(room|options|stage|voice|vo|range|backend|windows|keyboard|gallery|level|tutorial|pain|nerve|brain|load|spine|hub|menu)_[a-z0-9_]+$")]
    private static partial Regex IdForm();

    /// <summary>
    /// Gives bare names, which can be compared between languages, and sorts them because the file
    /// system promises no order.
    /// </summary>
    private static IEnumerable<string> FilesOf(string locale) =>
        Directory.EnumerateFiles(Path.Combine(Root, locale, "text"), "*.csv").Select(Path.GetFileName).Order(StringComparer.Ordinal)!;

    private static string[][] Rows(string locale, string file)
    {
        // Works on bytes because File.ReadAllText would swallow a byte-order mark. The decoder
        // below is set to throw on invalid UTF-8 instead of replacing it.
        var bytes = File.ReadAllBytes(Path.Combine(Root, locale, "text", file));
        Assert.False(bytes.AsSpan().StartsWith("\uFEFF"u8), $"{locale}/{file} starts with a byte-order mark");
        // The line break that ends the last row leaves an empty row behind it.
        var rows = LocalizationFile.ParseCSV(new UTF8Encoding(false, true).GetString(bytes));
        // Drops only rows with a single empty cell. A line holding just a comma gives two empty
        // cells, stays in, and fails the id check.
        return [.. rows.Where(r => r.Length > 1 || r[0].Length > 0)];
    }

    [Fact]
    public void Both_languages_hold_the_same_files_and_the_same_ids_in_the_same_order()
    {
        Assert.Equal(FilesOf("en_US"), FilesOf("nl_NL"));
        foreach (var file in FilesOf("en_US"))
        {
            var english = Rows("en_US", file).Skip(1).Select(r => r[0]).ToArray();
            var dutch = Rows("nl_NL", file).Skip(1).Select(r => r[0]).ToArray();
            // Compares element by element, so a swapped pair of ids fails just as a missing one
            // does.
            Assert.Equal(english, dutch);
            Assert.NotEmpty(english);
        }
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("nl_NL")]
    public void Every_row_is_an_id_of_the_house_form_and_a_text(string locale)
    {
        // Shared by all files of the language, so an id may not be repeated in another file
        // either.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in FilesOf(locale))
        {
            var text = File.ReadAllText(Path.Combine(Root, locale, "text", file));
            // Any backslash fails, so a line break cannot be written as an escape in a text.
            Assert.DoesNotContain('\\', text);
            var rows = Rows(locale, file);
            Assert.Equal(["id", "text"], rows[0]);
            foreach (var row in rows.Skip(1))
            {
                Assert.Equal(2, row.Length);
                Assert.Matches(IdForm(), row[0]);
                Assert.True(seen.Add(row[0]), $"{row[0]} appears twice in {locale}");
                Assert.False(string.IsNullOrWhiteSpace(row[1]), $"{row[0]} has no text in {locale}");
            }
        }
    }

    [Fact]
    public void The_language_list_names_both_languages_in_both_languages_with_english_first()
    {
        var list = System.Text.Json.JsonSerializer.Deserialize<System.Text.Json.JsonElement>(File.ReadAllText(Path.Combine(Root, "languages.json")));
        // Flattens each language to one string, such as "en_US:en_US=English|nl_NL=Dutch", so a
        // single comparison covers names, locales and their order.
        var names = list.GetProperty("Collection").EnumerateArray()
            .Select(l => l.GetProperty("locale").GetString() + ":" + string.Join("|", l.GetProperty("translations").EnumerateArray()
                .Select(t => t.GetProperty("locale").GetString() + "=" + t.GetProperty("name").GetString())))
            .ToArray();

        Assert.Equal(["en_US:en_US=English|nl_NL=Dutch", "nl_NL:en_US=Engels|nl_NL=Nederlands"], names);
        // Looks at folders only, so languages.json does not count. A folder for a third language
        // fails here until Locales names it.
        Assert.Equal(Locales, Directory.EnumerateDirectories(Root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
