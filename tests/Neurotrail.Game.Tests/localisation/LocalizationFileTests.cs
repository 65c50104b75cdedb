/*
 * Checks phrase file reading at two levels: ParseCSV splitting text into rows and fields, and
 * LocalizationFile turning those rows into phrases. The phrase tests open a CaptureLogSink before
 * constructing the file, because parsing and its messages happen in the constructor.
 */
using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Localisation;

public class LocalizationFileTests
{
    /// <summary>
    /// Each entry holds a label, the input and the expected rows. Empty text gives one row with one
    /// empty field, and a final LF adds such a row, so callers must cope with blank rows. A
    /// backslash is dropped and stays armed until a character it can escape: in a\bc,d it passes b
    /// and c and makes the comma literal, giving the single field abc,d. It does not protect a line
    /// feed.
    /// </summary>
    public static TheoryData<string, string, string[][]> Tables => new()
    {
        { "empty", "", [[""]] },
        { "trailing LF", "id,text\n", [["id", "text"], [""]] },
        { "CR LF rows", "a,b\r\nc,d", [["a", "b"], ["c", "d"]] },
        { "quoted CR LF", "\"x\r\ny\",z", [["x\ny", "z"]] },
        { "two quotes alone", "\"\"", [["\""]] },
        { "doubled quote inside quotes", "\"a\"\"b\"", [["a\"b"]] },
        { "quoted comma and LF, row goes on", "\"a,b\nc\",d\ne,f", [["a,b\nc", "d"], ["e", "f"]] },
        { "escape armed across letters", "a\\bc,d", [["abc,d"]] },
        { "escaped comma", "a\\,b,c", [["a,b", "c"]] },
        { "two backslashes", "\\\\", [["\\"]] },
        { "backslash before LF still ends the row", "a\\\nb,c", [["a"], ["b", "c"]] },
        { "rows of different widths", "a\nb,c,d", [["a"], ["b", "c", "d"]] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void ParseCSV_splits_rows_and_fields(string name, string text, string[][] expected)
    {
        Assert.NotNull(name);
        var rows = LocalizationFile.ParseCSV(text);
        // Comparing the counts first catches surplus rows and keeps the loop from indexing past
        // the end.
        Assert.Equal(expected.Length, rows.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], rows[i]);
        }
    }

    [Fact]
    public void A_header_of_one_field_gives_no_phrases()
    {
        using var log = new CaptureLogSink();
        // The header decides: with no second column the row below yields no phrase, even though it
        // has a text.
        var file = new LocalizationFile(new TextAsset("one", "id\nroom_a,A"));
        Assert.Empty(file.Phrases);
        Assert.Contains("[LocalizationFile] Translation file one contains no translation columns", log.MessagesAt(LogLevel.Error));
        Assert.Contains("[LocalizationFile] Parsing file: one", log.Messages);
    }

    [Fact]
    public void Rows_make_one_phrase_per_id_in_file_order()
    {
        using var log = new CaptureLogSink();
        // A third field is ignored, a row with an empty id is skipped, and a repeated id replaces
        // the text but keeps its first position, so room_b stays first and reads "second". The row
        // room_c has no text field and gets NotAssigned.
        var file = new LocalizationFile(new TextAsset(
            "rows",
            "id,text\nroom_b,first\nroom_a,A,extra\nroom_b,second\n,skipped\nroom_c\n"));

        Assert.Equal(["room_b", "room_a", "room_c"], file.Phrases.Select(p => p.ID));
        Assert.Equal("second", file.Find("room_b")!.Translation);
        Assert.Equal("A", file["room_a"]!.Translation);
        Assert.Equal(LocalizationPhrase.NotAssigned, file.Find("room_c")!.Translation);
        // Ids are matched by exact case.
        Assert.Null(file.Find("ROOM_A"));
        Assert.Equal(1, log.Messages.Count(m => m == "[LocalizationFile] Duplicate Key: room_b"));
        Assert.Equal(
            ["[LocalizationFile] Missing phrase for ID <i>room_c</i> and language <i></i>"],
            log.MessagesAt(LogLevel.Warning));
    }
}
