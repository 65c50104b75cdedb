/*
 * Checks how records map to directories and files: which names count as records, which id is free
 * next, where child and cache records go, and which record is the latest. Most tests arrange
 * directories, files or write times and compare the system's answers with them; the last two call
 * static helpers of FileDataSerializer directly. Several tests rest on one distinction: a
 * directory alone makes an id used, but loading it or counting it as the latest takes a data file
 * in the system's own format.
 */
using GameFramework.Data;
using static Neurotrail.Game.Tests.Framework.Data.Records;

namespace Neurotrail.Game.Tests.Framework.Data;

public class RecordLayoutTests
{
    public static readonly TheoryData<string> Formats = [".bin", ".json", ".xml"];

    /// <summary>
    /// Item_0000, Item_0001 and Item_0003 are records; Item_12345 (five digits), Item_12 (two), Other_0002 (another
    /// name) and a plain file named Item_0004 are not.
    /// </summary>
    private static void MakeDirectoryFixture(DataFixture fixture)
    {
        // The directories are left empty, so they hold ids but no data. Item_abcd has the right
        // length but no digits, so it is not a record either.
        var container = fixture.Root + "Item/";
        foreach (var name in new[] { "Item_0000", "Item_0001", "Item_0003", "Item_12345", "Item_12", "Other_0002", "Item_abcd" })
        {
            Directory.CreateDirectory(container + name);
        }

        File.WriteAllText(container + "Item_0004", "not a directory");
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Used_and_free_ids_come_from_exactly_named_record_directories(string extension)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(extension, "Item");
        Assert.Equal(0, system.GetFreeID());
        Assert.Empty(system.UsedIDs());

        MakeDirectoryFixture(fixture);

        Assert.Equal([0, 1, 3], system.UsedIDs());
        // With 0, 1 and 3 taken, 2 is the first gap; a free id is not simply the highest one plus
        // one.
        Assert.Equal(2, system.GetFreeID());

        // A record directory without a data file counts as used, is never the latest and loads as missing.
        Assert.Equal(-1, system.GetLatestID());
        Assert.False(system.Load(out var missing, 1, false));
        Assert.Null(missing);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void New_takes_the_first_gap_writes_its_file_at_once_and_raises_save_then_new(string extension)
    {
        using var fixture = new DataFixture();
        MakeDirectoryFixture(fixture);
        var system = fixture.Make<ItemSystem>(extension, "Item");
        var order = new List<string>();
        // Each handler notes whether the file exists at that moment. False followed by True shows
        // that the file is written between the two save events.
        system.PreDataSaved += d => order.Add("pre " + d.ID.OwnID + " " + File.Exists(fixture.Root + "Item/Item_0002/data" + extension));
        system.PostDataSaved += d => order.Add("post " + File.Exists(fixture.Root + "Item/Item_0002/data" + extension));
        system.NewDataCreated += d => order.Add("new");

        system.New(out var record);

        Assert.Equal(new DataID(2), record.ID);
        Assert.Equal(["pre 2 False", "post True", "new"], order);
        var serializer = (FileDataSerializer)system.serializer!;
        Assert.Equal(fixture.Root + "Item/Item_0002/data" + extension, serializer.FileName(record));
        Assert.True(serializer.Exists(2, -1));
        // Directory Item_0003 is there but holds no data file, so Exists is false even though the
        // id counts as used.
        Assert.False(serializer.Exists(3, -1));
        // Filling the gap leaves 0 to 3 used. The plain file named Item_0004 does not block id 4.
        Assert.Equal(4, system.GetFreeID());
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Child_records_live_inside_their_parent_record_directory(string extension)
    {
        using var fixture = new DataFixture();
        var parents = fixture.Make<ParentSystem>(extension, "Parent");
        var children = fixture.Make<ChildSystem>(extension, "Child", parents);
        parents.New(out var parent, 2);

        children.New(out var child, 5, parent);
        // Free ids are counted within the parent. Only 5 is taken under parent 2, so this child
        // gets 0.
        children.New(out var next, parent);

        Assert.Equal(new DataID([5, 2]), child.ID);
        Assert.True(File.Exists(fixture.Root + "Parent/Parent_0002/Child_0005/data" + extension));
        Assert.Equal(new DataID([0, 2]), next.ID);
        Assert.Equal([0, 5], children.UsedIDs(parent.ID));
        // The path runs in the opposite order to the id: [5, 2] has the child first, but the
        // parent's directory comes first on disk.
        Assert.Equal("Parent/Parent_0002/Child_0005/", children.serializer!.HierarchyPath([5, 2]));
        Assert.True(children.serializer.Exists(5, 2));

        // The parent's container lists only its own records.
        Assert.Equal([2], parents.UsedIDs());
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Latest_is_the_data_file_written_last_and_the_first_listed_wins_a_tie(string extension)
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(extension, "Item");
        for (var i = 0; i < 4; i++)
        {
            system.New(out _);
        }

        var serializer = (FileDataSerializer)system.serializer!;
        var t0 = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        void Stamp(int id, int minutes) => File.SetLastWriteTimeUtc(serializer.FilePath([id]), t0.AddMinutes(minutes));

        // The newest file belongs to id 1, which is neither the first nor the last made, so a
        // choice by id or by order of creation would give a wrong answer.
        Stamp(0, 0);
        Stamp(1, 5);
        Stamp(2, 1);
        Stamp(3, 2);
        Assert.Equal(1, system.GetLatestID());

        // Records 1 and 3 now both stand at five minutes, and record 1 is kept because it is
        // listed first.
        Stamp(3, 5);
        Assert.Equal(1, system.GetLatestID());

        // Files of another format never count.
        Directory.CreateDirectory(fixture.Root + "Item/Item_0007");
        File.WriteAllText(fixture.Root + "Item/Item_0007/data" + (extension == ".xml" ? ".json" : ".xml"), "x");
        // An hour is later than any stamp above, so this file would win if its extension were not
        // checked.
        File.SetLastWriteTimeUtc(fixture.Root + "Item/Item_0007/data" + (extension == ".xml" ? ".json" : ".xml"), t0.AddHours(1));
        Assert.Equal(1, system.GetLatestID());
    }

    [Fact]
    public void Records_of_a_format_switched_away_from_stay_used_but_never_load_or_count_as_latest()
    {
        using var fixture = new DataFixture();
        var binary = fixture.Make<ItemSystem>(".bin", "Item");
        binary.New(out _);
        binary.New(out _);

        var json = fixture.Make<ItemSystem>(".json", "Item");

        // The binary records keep their directories, so the JSON system must not hand out 0 or 1
        // again. New JSON records start at 2.
        Assert.Equal([0, 1], json.UsedIDs());
        Assert.Equal(2, json.GetFreeID());
        Assert.Equal(-1, json.GetLatestID());
        Assert.False(json.Load(out _, 0, false));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Cache_directory_records_live_under_the_cache_path(string extension)
    {
        using var fixture = new DataFixture();
        var obj = new Neurotrail.Engine.SceneObject("Cached");
        // The object stays inactive until the data name, the cache setting and the system's
        // serializer are all set, and is activated only then, before the first record is made.
        obj.SetActive(false);
        var serializer = DataFixture.AddSerializer(obj, extension);
        serializer.dataName = "Cached";
        serializer.UseCacheDirectory = true;
        var system = obj.AddComponent<ItemSystem>();
        system.serializer = serializer;
        obj.SetActive(true);

        system.New(out _);

        Assert.Equal(DataUtil.DataCacheRoot, serializer.RootPath);
        Assert.NotEqual(DataUtil.DataRoot, DataUtil.DataCacheRoot);
        Assert.True(File.Exists(DataUtil.DataCacheRoot + "Cached/Cached_0000/data" + extension));
        // The record must be under the cache root only, with no directory of the same name under
        // the normal data root.
        Assert.False(Directory.Exists(DataUtil.DataRoot + "Cached"));
    }

    /// <summary>
    /// The used ids may come in any order: [3, 0, 1] gives 2. Without a gap the result is the
    /// number of ids, so [2, 1, 0] gives 3, and an empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1, 2 }, 0)]
    [InlineData(new[] { 3, 0, 1 }, 2)]
    [InlineData(new[] { 2, 1, 0 }, 3)]
    public void Free_id_is_the_first_gap(int[] used, int free) =>
        Assert.Equal(free, FileDataSerializer.GetFreeIDInternal(used));

    /// <summary>
    /// The four digits must follow an underscore directly, which rules out Item_12345, Item_12 and
    /// Item0001. An ending such as .old is ignored, leading zeros fall away, and a name that does
    /// not fit gives false with an id of -1.
    /// </summary>
    [Theory]
    [InlineData("/r/Item/Item_0042", true, 42)]
    [InlineData("/r/Item/Item_0042.old", true, 42)]
    [InlineData("/r/Item/Item_12345", false, -1)]
    [InlineData("/r/Item/Item_12", false, -1)]
    [InlineData("/r/Item/Item_00x1", false, -1)]
    [InlineData("/r/Item/Item0001", false, -1)]
    public void Id_of_a_record_directory_is_its_last_four_digits(string path, bool found, int id)
    {
        Assert.Equal(found, FileDataSerializer.GetIDFromFile(path, out var read));
        Assert.Equal(id, read);
    }
}
