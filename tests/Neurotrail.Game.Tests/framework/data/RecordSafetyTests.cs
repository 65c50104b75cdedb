/*
 * Checks that stored records survive failed saves, interrupted writes, unreadable files and
 * refused ids or names. Each test builds an ItemSystem on its own DataFixture, drives it through
 * New, Save and Load, then compares the files under the fixture's root with what a system from
 * Reopen reads back. Expected error lines are registered with ExpectLog before the step that
 * writes them, while a CaptureLogSink collects messages for the assertions. PostDataSaved handlers
 * count completed saves, so a refused or failed one must leave the count at zero.
 */
using GameFramework.Data;
using Neurotrail.Engine;
using static Neurotrail.Game.Tests.Framework.Data.Records;

namespace Neurotrail.Game.Tests.Framework.Data;

public class RecordSafetyTests
{
    /// <summary>
    /// Each string both selects the format in Make and ends the file name, so ".json" leads to
    /// "data.json". A format added here also needs its case in SerialisationErrorStart.
    /// </summary>
    public static readonly TheoryData<string> Formats = [".bin", ".json", ".xml"];

    /// <summary>The first error line each format writes when a record cannot be turned into it.</summary>
    private static string SerialisationErrorStart(string extension) => extension == ".bin"
        ? "Encountered an exceptiong during serialisation!"
        : "Encountered an exceptiong during serialisation! ";

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_save_that_fails_leaves_the_previous_file_whole_and_raises_no_saved_events(string extension)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(extension, "Item");
        system.New(out var record);
        // Count 1 goes to disk here and 2 is set later, so the value read back at the end tells
        // which save the file holds.
        record.count = 1;
        system.Save(record);
        var path = fixture.Root + "Item/Item_0000/data" + extension;
        var before = File.ReadAllBytes(path);

        // A cycle (JSON and XML cannot write one) and an unmarked object (the binary format refuses it) make the
        // conversion fail part-way.
        record.count = 2;
        record.node = new Node { name = "loop" };
        record.node.next = record.node;
        record.unmarked = new Unmarked();
        var posts = 0;
        // Subscribed after the good save, so the counter sees only the save that is meant to fail.
        system.PostDataSaved += _ => posts++;
        using var log = new CaptureLogSink();
        fixture.ExpectLog(LogLevel.Error, SerialisationErrorStart(extension));
        if (extension == ".xml")
        {
            // The XML writer's own cause follows on a line of its own.
            fixture.ExpectLog(LogLevel.Error, "A circular reference was detected while serializing an object of type");
        }

        system.Save(record);

        Assert.Equal(0, posts);
        Assert.StartsWith(SerialisationErrorStart(extension), log.MessagesAt(LogLevel.Error)[0]);
        Assert.Equal(before, File.ReadAllBytes(path));
        // The record's file must be the only entry in its folder, so a failed save may not leave a
        // temporary file behind.
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!));
        // The record in memory still has count 2, so reading 1 through the reopened system shows
        // the earlier content survived.
        Assert.True(fixture.Reopen(system).Load(out var read, 0, false));
        Assert.Equal(1, read.count);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_crash_before_the_rename_leaves_the_previous_record_readable(string extension)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(extension, "Item");
        system.New(out var record);
        record.count = 5;
        system.Save(record);
        var directory = fixture.Root + "Item/Item_0000/";

        // What a process killed mid-write leaves behind: half a temporary file next to the record.
        var full = File.ReadAllBytes(directory + "data" + extension);
        // The leftover starts with a dot and ends in ".tmp", so it differs from the record's own
        // name. Load has to ignore it, and the id listing below must still report just id 0.
        File.WriteAllBytes(directory + ".data" + extension + ".0123456789abcdef.tmp", full[..(full.Length / 2)]);

        var next = fixture.Reopen(system);
        Assert.True(next.Load(out var read, 0, false));
        Assert.Equal(5, read.count);
        Assert.Equal(0, next.GetLatestID());
        Assert.Equal([0], next.UsedIDs());
    }

    /// <summary>
    /// Pairs of format and file content that cannot be read as an ItemRecord. The JSON text is well
    /// formed but puts a string into the integer count, and the XML lacks its closing root tag.
    /// </summary>
    public static readonly TheoryData<string, string> BadFiles = new()
    {
        { ".bin", "" },
        { ".bin", "garbage" },
        { ".json", "" },
        { ".json", "{\"count\":\"text\"}" },
        { ".xml", "" },
        { ".xml", "<ItemRecord><count>1</count>" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_record_counts_as_missing_and_is_kept_aside_before_a_new_one_replaces_it(string extension, string content)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(extension, "Item");
        var directory = fixture.Root + "Item/Item_0000/";
        // No save has run, so the folder is made by hand to put a broken file where record 0
        // belongs.
        Directory.CreateDirectory(directory);
        File.WriteAllText(directory + "data" + extension, content);
        using var log = new CaptureLogSink();
        fixture.ExpectLog(LogLevel.Error, "Encountered an exceptiong during deserialisation!");

        // With false as the last argument Load creates nothing: it returns false, hands out null
        // and logs one error.
        Assert.False(system.Load(out var none, 0, false));
        Assert.Null(none);
        var error = Assert.Single(log.MessagesAt(LogLevel.Error));
        Assert.StartsWith("Encountered an exceptiong during deserialisation!", error);

        // With true a new record takes the broken file's place. The old content must first move to
        // the ".unreadable" name, otherwise creating the record would destroy it.
        Assert.True(system.Load(out var made, 0, true));
        Assert.Equal(content, File.ReadAllText(directory + "data" + extension + ".unreadable"));
        Assert.Contains("DataSystem: the unreadable record was kept as " + directory + "data" + extension + ".unreadable", log.MessagesAt(LogLevel.Warning));
        Assert.True(fixture.Reopen(system).Load(out var read, 0, false));
        Assert.Equal(made.count, read.count);

        // A second unreadable file does not replace the first one kept.
        File.WriteAllText(directory + "data" + extension, "again" + content);
        // The ".unreadable" name is taken by now, so this second file gets the suffix
        // ".unreadable.1" and both contents stay on disk.
        Assert.True(fixture.Reopen(system).Load(out _, 0, true));
        Assert.Equal("again" + content, File.ReadAllText(directory + "data" + extension + ".unreadable.1"));
        Assert.Equal(content, File.ReadAllText(directory + "data" + extension + ".unreadable"));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_missing_file_is_no_error(string extension)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(extension, "Item");
        using var log = new CaptureLogSink();

        // Absence differs from damage: Load returns false for id 0 and creates id 1 on request,
        // and neither call logs anything or leaves an ".unreadable" file.
        Assert.False(system.Load(out _, 0, false));
        Assert.True(system.Load(out _, 1, true));

        Assert.Empty(log.Messages);
        Assert.False(File.Exists(fixture.Root + "Item/Item_0001/data" + extension + ".unreadable"));
    }

    /// <summary>
    /// The ids -1 and 10000 lie just outside both ends of 0..9999, the range that fits folder names
    /// such as Item_0000.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10000)]
    [InlineData(12345)]
    public void Ids_outside_the_four_digits_are_refused(int id)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        var posts = 0;
        system.PostDataSaved += _ => posts++;
        using var log = new CaptureLogSink();
        fixture.ExpectLog(LogLevel.Error, $"DataSystem: the record id [{id}] is outside 0..9999");

        system.New(out var record, id);

        Assert.Equal(0, posts);
        Assert.Contains($"DataSystem: the record id [{id}] is outside 0..9999", log.MessagesAt(LogLevel.Error));
        Assert.False(Directory.Exists(fixture.Root + "Item"));
        // A refused id still yields a record object, so the caller does not get null even though
        // nothing was written.
        Assert.NotNull(record);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("Item.old")]
    [InlineData("It?m")]
    [InlineData("a\\b")]
    public void A_data_name_that_is_not_plain_is_refused_once_and_nothing_is_stored(string dataName)
    {
        using var fixture = new DataFixture();
        using var log = new CaptureLogSink();
        // Registered before Make, so the refusal is covered even if it is logged during
        // construction. New and Load follow, yet the name error may appear only once.
        fixture.ExpectLog(LogLevel.Error, $"DataSystem: the data name \"{dataName}\" is not a plain name");
        fixture.ExpectLog(LogLevel.Error, $"DataSystem: no records are stored under the data name \"{dataName}\"");
        var system = fixture.Make<ItemSystem>(".json", dataName);
        var posts = 0;
        system.PostDataSaved += _ => posts++;

        system.New(out _);
        system.Load(out _, 3, true);

        Assert.Equal(0, posts);
        Assert.Single(log.MessagesAt(LogLevel.Error), m => m.StartsWith($"DataSystem: the data name \"{dataName}\"", StringComparison.Ordinal));
        // The root must stay empty, which also rules out a folder made from part of a name such as
        // "a/b".
        Assert.Empty(Directory.GetFileSystemEntries(fixture.Root));
        Assert.Empty(system.UsedIDs());
    }
}
