/*
 * Pins down what the .bin, .json and .xml formats write for a record and what they give back on
 * reading. Some tests save through a data system and read back through its serializer, which
 * builds a fresh object instead of returning the cached one. Others put hand-made or altered files
 * on disk and load those, checking the result and the logged errors. ItemFile and ReplaceName work
 * on raw bytes, so they must change together with the binary layout of the header and of type
 * names.
 */
using System.Text;
using System.Text.Json;
using System.Xml;
using GameFramework.Data;
using Neurotrail.Engine;
using static Neurotrail.Game.Tests.Framework.Data.Records;

namespace Neurotrail.Game.Tests.Framework.Data;

public class RecordFormatTests
{
    /// <summary>
    /// Fixed instants, so that a date the constructor filled in cannot pass for one read from the
    /// file.
    /// </summary>
    private static readonly DateTime Created = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    private static readonly DateTime When = new(2024, 12, 31, 23, 59, 58, DateTimeKind.Utc);

    /// <summary>What a save and a load in another run keep, per format.</summary>
    public static readonly TheoryData<string, bool, bool, bool, bool> Keeps = new()
    {
        // extension, private fields, unmarked objects, [NonSerialized] fields, dates and id
        { ".bin", true, false, false, true },
        { ".json", false, false, false, false },
        { ".xml", false, true, true, true },
    };

    /// <summary>
    /// Fills record 6 with values that can be told from the constructor's, such as 77 against 1 for
    /// the secret and 8 against 4 for transient. Where withUnmarked is false the field is set to
    /// null, because the binary writer refuses the whole record if it meets an unmarked object.
    /// </summary>
    private static ItemRecord Filled(ItemSystem system, bool withUnmarked)
    {
        system.New(out var record, 6);
        record.createdAt = Created;
        record.count = 42;
        // The quotes and the characters outside ASCII test escaping and encoding, and the empty
        // string among the tags must not be dropped or turned into null.
        record.name = "Zoë \"quoted\" \u2603";
        record.tags = ["a", "", "c"];
        record.nested = new Nested { x = -3, s = "inner" };
        record.node = new Node { name = "first", next = new Node { name = "second" } };
        record.unmarked = withUnmarked ? new Unmarked { y = 99 } : null;
        record.when = When;
        record.SetSecret(77);
        record.transient = 8;
        // New already wrote the file with the initial values, so the record has to be written
        // again to get these ones onto disk.
        system.SaveAs(record, new DataID(6));
        return record;
    }

    [Theory]
    [MemberData(nameof(Keeps))]
    public void A_record_read_in_a_new_run_keeps_what_its_format_stores(string extension, bool privateFields, bool unmarked, bool nonSerialized, bool datesAndId)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(extension, "Item");
        var saved = Filled(system, unmarked);

        var serializer = system.serializer!;
        // Load on the same system would hand back saved from its cache and prove nothing about the
        // file, so the serializer is called directly.
        Assert.True(serializer.Deserialize(out ItemRecord? read, [6]));
        Assert.NotNull(read);
        Assert.NotSame(saved, read);
        Assert.Equal(42, read.count);
        Assert.Equal(saved.name, read.name);
        Assert.Equal(["a", "", "c"], read.tags);
        Assert.Equal(-3, read.nested!.x);
        Assert.Equal("inner", read.nested.s);
        Assert.Equal("second", read.node!.next!.name);
        Assert.Null(read.node.next.next);
        // 1 here, and 4 for transient below, are the values the constructor leaves when the format
        // does not store the field.
        Assert.Equal(privateFields ? 77 : 1, read.GetSecret());
        Assert.Equal(unmarked ? 99 : (int?)null, read.unmarked?.y);
        Assert.Equal(nonSerialized ? 8 : 4, read.transient);
        if (datesAndId)
        {
            Assert.Equal(Created, read.createdAt);
            Assert.Equal(saved.modifiedAt, read.modifiedAt);
            Assert.Equal(When, read.when);
            Assert.Equal(new DataID(6), read.ID);
        }
        else
        {
            // JSON holds neither the dates nor the id. The object therefore keeps its own creation
            // date, the default for when, and id 0, although it was read from the directory of
            // record 6.
            Assert.NotEqual(Created, read.createdAt);
            Assert.Equal(default, read.when);
            Assert.Equal(new DataID(0), read.ID);
        }

        // Through the data system, the record always carries the id it was read under.
        var next = fixture.Reopen(system);
        Assert.True(next.Load(out var loaded, 6, false));
        Assert.Equal(new DataID(6), loaded.ID);
    }

    [Fact]
    public void Json_file_is_the_bom_and_one_compact_object_of_public_fields_base_class_first()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<DerivedSystem>(".json", "Small");

        system.New(out var record);

        var bytes = File.ReadAllBytes(fixture.Root + "Small/Small_0000/data.json");
        // The mark U+FEFF becomes the bytes EF BB BF in UTF-8. The derived class's field extra
        // comes last, enums are written as their number, and a null string is written as null
        // instead of being left out.
        var expected = "\uFEFF{\"count\":3,\"label\":\"a\\\"b\",\"ratio\":0.5,\"on\":true,\"list\":[1,2],\"inner\":{\"x\":7,\"s\":null},\"kind\":1,\"extra\":9}";
        Assert.Equal(Encoding.UTF8.GetBytes(expected), bytes);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // JsonDocument does not accept a byte order mark in a memory block, so parsing starts
        // after its three bytes.
        using var parsed = JsonDocument.Parse(bytes.AsMemory(3));
        Assert.Equal(9, parsed.RootElement.GetProperty("extra").GetInt32());
    }

    [Fact]
    public void Json_reading_keeps_constructor_values_for_missing_fields_and_skips_unknown_ones()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<DerivedSystem>(".json", "Small");
        Directory.CreateDirectory(fixture.Root + "Small/Small_0001");
        // The unknown field comes first and is nested, so the reader must skip a whole value and
        // still find count after it. The file has no byte order mark, NaN is given as a string
        // because JSON has no number for it, and label and extra are missing.
        File.WriteAllText(
            fixture.Root + "Small/Small_0001/data.json",
            "{\"gone\":{\"deep\":[1,{\"a\":null}]},\"count\":11,\"list\":[],\"kind\":0,\"ratio\":\"NaN\"}",
            new UTF8Encoding(false));

        Assert.True(system.Load(out var record, 1, false));

        // The empty list in the file replaces the constructor's [1, 2] instead of being added to
        // it. The missing label and extra keep their constructor values.
        Assert.Equal(11, record.count);
        Assert.Empty(record.list);
        Assert.Equal(Kind.One, record.kind);
        Assert.True(float.IsNaN(record.ratio));
        Assert.Equal("a\"b", record.label);
        Assert.Equal(9, record.extra);
    }

    [Fact]
    public void Xml_file_has_the_record_type_root_no_namespaces_and_the_id_as_ints()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".xml", "Item");
        system.New(out var record, 3);
        record.count = 5;
        system.Save(record);

        var document = new XmlDocument();
        document.Load(fixture.Root + "Item/Item_0003/data.xml");

        var root = document.DocumentElement!;
        Assert.Equal("ItemRecord", root.Name);
        // A namespace declaration appears in the DOM as an ordinary attribute, so looking at the
        // attribute names is enough to find one.
        Assert.DoesNotContain(root.Attributes.Cast<XmlAttribute>(), a => a.Name.StartsWith("xmlns", StringComparison.Ordinal));
        Assert.Equal("5", root["count"]!.InnerText);
        // The id is nested as ID, then IDs, then one int element, unlike in JSON, where it is
        // absent.
        Assert.Equal("3", root["ID"]!["IDs"]!["int"]!.InnerText);
        Assert.NotNull(root["createdAt"]);
        Assert.NotNull(root["modifiedAt"]);
    }

    [Fact]
    public void Xml_reading_refuses_a_document_type_definition()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".xml", "Item");
        Directory.CreateDirectory(fixture.Root + "Item/Item_0000");
        // A reader that processed the definition would expand the entity and load a record named
        // "boom". The load has to fail with one logged error instead.
        File.WriteAllText(
            fixture.Root + "Item/Item_0000/data.xml",
            "<?xml version=\"1.0\"?><!DOCTYPE ItemRecord [<!ENTITY big \"boom\">]><ItemRecord><name>&big;</name></ItemRecord>");
        using var log = new CaptureLogSink();
        fixture.ExpectLog(LogLevel.Error, "Encountered an exceptiong during deserialisation!");

        Assert.False(system.Load(out _, 0, false));

        Assert.Single(log.Messages, m => m.StartsWith("Encountered an exceptiong during deserialisation!", StringComparison.Ordinal));
    }

    [Fact]
    public void Binary_keeps_shared_references_and_cycles()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        system.New(out var record);
        // The two nodes point at each other, so following next twice from the first one leads back
        // to it. The writer has to store a reference to an object it has already written, or it
        // would never finish.
        var loop = new Node { name = "loop" };
        loop.next = new Node { name = "back", next = loop };
        record.node = loop;
        system.Save(record);

        Assert.True(system.serializer!.Deserialize(out ItemRecord? read, [0]));

        Assert.Same(read!.node, read.node!.next!.next);
        Assert.Same(read.ID.IDs, read.ID.IDs);
    }

    [Fact]
    public void Binary_keeps_dictionaries_enum_arrays_and_nullable_values()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<TableSystem>(".bin", "Table");
        system.New(out var record);
        record.scores["nerve"] = 3;
        record.scores["spine"] = -1;
        // Both fields hold one dictionary. After reading they must again share one object, not two
        // with equal content.
        record.alias = record.scores;
        record.kinds = [Kind.Two, Kind.One];
        record.maybe = 12;
        system.Save(record);

        Assert.True(system.serializer!.Deserialize(out TableRecord? read, [0]));

        Assert.Equal(record.scores, read!.scores);
        Assert.Same(read.scores, read.alias);
        Assert.Equal([Kind.Two, Kind.One], read.kinds);
        Assert.Equal(12, read.maybe);
    }

    [Fact]
    public void Xml_for_a_record_type_it_cannot_hold_logs_the_cause_and_writes_nothing()
    {
        using var fixture = new DataFixture();
        using var log = new CaptureLogSink();
        fixture.ExpectLog(LogLevel.Error, "Encountered an exceptiong during serialisation! ");
        fixture.ExpectLog(LogLevel.Error, "Cannot serialize member ");
        // Making the system already tries to set up XML for the record type and fails on its
        // dictionary. Both errors come at this point, so the sink and the two expectations must be
        // in place first.
        var system = fixture.Make<TableSystem>(".xml", "Table");
        var errors = log.MessagesAt(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Encountered an exceptiong during serialisation! ", errors[0]);

        // With no XML serializer available, the save inside New logs a third error, found at index
        // 2, and leaves no data file behind.
        system.New(out _);

        Assert.False(File.Exists(fixture.Root + "Table/Table_0000/data.xml"));
        Assert.Equal(
            "Encountered an exceptiong during serialisation! There is no XML serializer for the record type of Table.",
            log.MessagesAt(LogLevel.Error)[2]);
    }

    [Fact]
    public void Binary_refuses_to_write_an_object_of_a_type_not_marked_serialisable()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        system.New(out var record);
        record.unmarked = new Unmarked();
        // The sink is opened after New, so the single error counted below belongs to the Save
        // alone.
        using var log = new CaptureLogSink();
        fixture.ExpectLog(LogLevel.Error, "Encountered an exceptiong during serialisation!Type '");

        system.Save(record);

        var line = Assert.Single(log.MessagesAt(LogLevel.Error));
        // The text of the exception follows the fixed message directly, with no space after the
        // exclamation mark.
        Assert.StartsWith("Encountered an exceptiong during serialisation!Type '", line);
    }

    /// <summary>
    /// The generic list has a type argument that is not allowed, so looking only at the outer type
    /// name would not be enough. Unmarked shows that the game's own types are refused as well if
    /// they are not marked.
    /// </summary>
    public static readonly TheoryData<string> Outsiders =
    [
        "System.Diagnostics.Process",
        "System.IO.FileInfo",
        typeof(Unmarked).FullName!,
        "System.Collections.Generic.List`1[[System.Diagnostics.Process, System]]",
        "Neurotrail.Engine.SceneObject",
    ];

    [Theory]
    [MemberData(nameof(Outsiders))]
    public void Binary_file_naming_a_type_outside_the_allowed_ones_is_refused(string typeName)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        system.New(out var record);
        // The object must be there for its type name to appear in the file; otherwise ReplaceName
        // finds nothing to replace.
        record.nested = new Nested();
        system.Save(record);
        var path = fixture.Root + "Item/Item_0000/data.bin";

        // The nested object's type name is replaced by the outsider's.
        var bytes = File.ReadAllBytes(path);
        var original = typeof(Nested).FullName!;
        File.WriteAllBytes(path, ReplaceName(bytes, original, typeName));
        using var log = new CaptureLogSink();
        fixture.ExpectLog(LogLevel.Error, $"Encountered an exceptiong during deserialisation!Type '{typeName}' is not allowed");

        // The first system still has the record cached and would return it without opening the
        // altered file.
        var next = fixture.Reopen(system);
        Assert.False(next.Load(out _, 0, false));

        Assert.Contains($"Encountered an exceptiong during deserialisation!Type '{typeName}' is not allowed in a record file.", log.Messages);
    }

    /// <summary>A binary file whose record object is an <see cref="ItemRecord"/>, followed by <paramref name="rest"/>.</summary>
    private static byte[] ItemFile(params byte[] rest)
    {
        // The name's length is written as one byte, as in ReplaceName, so the type name must stay
        // short enough for that. With an empty rest the file ends right after the type.
        var name = Encoding.UTF8.GetBytes(typeof(ItemRecord).FullName!);
        return [.. "NTRB"u8, 1, 0, 20, 0, (byte)name.Length, .. name, .. rest];
    }

    /// <summary>
    /// Each row breaks one thing, and its text says which. The two nesting rows repeat their bytes
    /// 200,000 and 100,000 times, because a reader that recursed without a limit could overflow the
    /// stack, and that ends the whole test process instead of raising an exception.
    /// </summary>
    public static readonly TheoryData<string, byte[]> BrokenBinaries = new()
    {
        { "not a record", [.. "NTRX"u8, 1, 0, 20] },
        { "a later version", [.. "NTRB"u8, 2, 0, 20] },
        { "cut after the type", ItemFile() },
        { "a field count past the end", ItemFile(0xFF, 0xFF, 0xFF, 0x7F) },
        { "a name index never written", ItemFile(1, 5) },
        { "an array longer than the file", ItemFile(1, 0, 1, (byte)'A', 0, 1, (byte)'f', 23, 6, 0xFF, 0xFF, 0x03) },
        { "types nested without end", ItemFile([1, 0, 1, (byte)'A', 0, 1, (byte)'f', .. Enumerable.Repeat((byte)23, 200_000)]) },
        { "objects nested without end", ItemFile([1, 0, 1, (byte)'A', 0, 1, (byte)'f', .. Enumerable.Repeat(new byte[] { 21, 1, 1, 1, 2 }, 100_000).SelectMany(b => b)]) },
        { "data after the record", ItemFile(0, 0) },
    };

    [Theory]
    [MemberData(nameof(BrokenBinaries))]
    public void Binary_files_that_are_cut_or_crafted_fail_to_read_without_harm(string what, byte[] content)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        Directory.CreateDirectory(fixture.Root + "Item/Item_0000");
        File.WriteAllBytes(fixture.Root + "Item/Item_0000/data.bin", content);
        using var log = new CaptureLogSink();
        fixture.ExpectLog(LogLevel.Error, "Encountered an exceptiong during deserialisation!");

        // The row's text is passed as the failure message, so a failing case names itself.
        Assert.False(system.Load(out _, 0, false), what);

        // The sink may hold one message only, at whatever level, so a broken file must not set off
        // further warnings.
        Assert.StartsWith("Encountered an exceptiong during deserialisation!", Assert.Single(log.Messages));
    }

    [Fact]
    public void Binary_loads_a_record_whose_type_gained_and_lost_fields()
    {
        using var fixture = new DataFixture();
        var old = fixture.Make<VersionSystemA>(".bin", "Versioned");
        old.New(out var record);
        record.kept = 12;
        record.gone = new LostThingA { payload = "p" };
        old.Save(record);

        // The same file as the next version of the game sees it: the record type has the new shape, and the type
        // of the removed field no longer exists at all.
        var path = fixture.Root + "Versioned/Versioned_0000/data.bin";
        var bytes = File.ReadAllBytes(path);
        // The record type is renamed to the new shape, which lets VersionSystemB accept the file.
        // The next call gives the removed field's value a type name that cannot be resolved.
        bytes = ReplaceName(bytes, typeof(RecordVA).FullName!, typeof(RecordVB).FullName!);
        bytes = ReplaceName(bytes, typeof(LostThingA).FullName!, "Nowhere.LostThingA");
        File.WriteAllBytes(path, bytes);

        // The shared data name "Versioned" makes this system look in the directory that the old
        // one wrote to.
        var next = fixture.Make<VersionSystemB>(".bin", "Versioned");
        Assert.True(next.Load(out var read, 0, false));

        // kept and createdAt come from the file, and added is not in it, so its initial 5 stays.
        // The value of the removed field is passed over, although its type is unknown.
        Assert.Equal(12, read.kept);
        Assert.Equal(5, read.added);
        Assert.Equal(record.createdAt, read.createdAt);
    }

    [Theory]
    [InlineData(".bin")]
    [InlineData(".json")]
    [InlineData(".xml")]
    public void A_file_of_another_record_type_does_not_load(string extension)
    {
        using var fixture = new DataFixture();
        // Both systems use the data name "Shared", so the second one finds the first one's file as
        // its own record 0.
        var small = fixture.Make<DerivedSystem>(extension, "Shared");
        if (extension == ".bin")
        {
            // The save inside New writes the record's default unmarked object, which the binary format refuses.
            fixture.ExpectLog(LogLevel.Error, "Encountered an exceptiong during serialisation!Type '");
        }

        small.New(out var record);
        // Without the unmarked object the binary save succeeds, so there is a complete file to
        // load in all three formats.
        record.skipped = null;
        small.Save(record);
        var items = fixture.Make<ItemSystem>(extension, "Shared");
        using var log = new CaptureLogSink();
        if (extension != ".json")
        {
            fixture.ExpectLog(LogLevel.Error, "Encountered an exceptiong during deserialisation!");
        }

        // The binary file names its record type and the XML root element carries it, so both
        // refuse the other type with one error.
        var loaded = items.Load(out _, 0, false);

        // JSON carries no type; its fields are matched by name.
        Assert.Equal(extension == ".json", loaded);
        Assert.Equal(extension == ".json" ? 0 : 1, log.Count(LogLevel.Error));
    }

    private static byte[] ReplaceName(byte[] bytes, string from, string to)
    {
        // Names are written as a length byte and UTF-8 text; these are short enough for a one-byte length.
        var fromBytes = new[] { (byte)Encoding.UTF8.GetByteCount(from) }.Concat(Encoding.UTF8.GetBytes(from)).ToArray();
        var toBytes = new[] { (byte)Encoding.UTF8.GetByteCount(to) }.Concat(Encoding.UTF8.GetBytes(to)).ToArray();
        // Only the first match is replaced. The length byte is part of the search and of the
        // replacement, so the new name is written with its own length.
        var at = bytes.AsSpan().IndexOf(fromBytes);
        // Without this check, an unchanged file could go on into the test as if it had been
        // altered.
        Assert.True(at >= 0, "name not found in the file");
        return [.. bytes[..at], .. toBytes, .. bytes[(at + fromBytes.Length)..]];
    }
}
