/*
 * Checks how a data system creates, saves, loads, caches and deletes records, which events it
 * raises in what order, and how record ids compare. The system tests build a DataFixture, make one
 * or more systems over its root directory, act on them, and then check the returned objects,
 * recorded events, files on disk or captured log. A cache hit shows in two ways: the very same
 * object comes back, and the second argument of DataLoaded is true. The last two tests work on
 * DataID alone and touch no files.
 */
using GameFramework.Data;
using Neurotrail.Engine;
using static Neurotrail.Game.Tests.Framework.Data.Records;

namespace Neurotrail.Game.Tests.Framework.Data;

public class DataSystemTests
{
    [Fact]
    public void Loads_of_one_id_share_one_object_and_the_second_comes_from_the_cache()
    {
        using var fixture = new DataFixture();
        // This first system only puts record 1 on disk. The second one starts with an empty cache,
        // so its first load has to read the file and reports false, and its second load reports
        // true.
        fixture.Make<ItemSystem>(".json", "Item").New(out _, 1);
        var system = fixture.Make<ItemSystem>(".json", "Item");
        var loads = new List<bool>();
        system.DataLoaded += (_, fromCache) => loads.Add(fromCache);

        Assert.True(system.Load(out var first, 1, false));
        // The id is given once as an int and once as a DataID; both must reach the same cache
        // entry.
        Assert.True(system.Load(out var second, new DataID(1), false));

        Assert.Same(first, second);
        Assert.Equal([false, true], loads);
    }

    [Fact]
    public void Loading_a_missing_record_gives_none_or_makes_it_without_a_load_event()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        var events = new List<string>();
        system.DataLoaded += (d, _) => events.Add("loaded");
        system.NewDataCreated += d => events.Add("new " + d.ID.OwnID);

        // The last argument decides what a missing record means: false gives no object, true makes
        // the record under the id asked for.
        Assert.False(system.Load(out var none, 5, false));
        Assert.Null(none);
        Assert.True(system.Load(out var made, 5, true));

        Assert.Equal(new DataID(5), made.ID);
        Assert.Equal(["new 5"], events);
        // Making the record already wrote it, without a call to Save here. The second argument is
        // the parent's id, with -1 for a top-level record.
        Assert.True(system.serializer!.Exists(5, -1));
    }

    [Fact]
    public void Latest_after_a_save_comes_from_memory_and_after_a_delete_from_the_files()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".xml", "Item");
        system.New(out var zero, 0);
        system.New(out var four, 4);
        system.Save(four);
        var loads = new List<(BaseData, bool)>();
        system.DataLoaded += (d, fromCache) => loads.Add((d, fromCache));

        // Record 4 was saved last, so it is remembered as the latest and comes back as the same
        // object, with no look at file times.
        Assert.True(system.LoadLatest(out var latest, false));
        Assert.Same(four, latest);
        Assert.Equal([(four, true)], loads);

        system.Delete(four);
        File.SetLastWriteTimeUtc(fixture.Root + "Item/Item_0000/data.xml", DateTime.UtcNow.AddMinutes(1));
        // The delete must also clear the remembered latest, or record 4 would come back from
        // memory. The files now leave only record 0, which is still cached, hence the same object
        // as zero.
        Assert.True(system.LoadLatest(out latest, false));
        Assert.Same(zero, latest);
    }

    [Fact]
    public void Latest_with_no_records_is_none_or_a_new_record_zero()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".json", "Item");

        Assert.False(system.LoadLatest(out var none, false));
        Assert.Null(none);
        // An empty container has 0 as its first free id. The record made here then counts as the
        // latest, so the next call finds it without being allowed to make one.
        Assert.True(system.LoadLatest(out var made, true));
        Assert.Equal(new DataID(0), made.ID);
        Assert.True(system.LoadLatest(out var again, false));
        Assert.Same(made, again);
    }

    [Fact]
    public void SaveAs_writes_the_new_id_and_the_cache_keeps_the_old_one()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        system.New(out var record, 2);

        // SaveAs changes the id on the object itself and writes under 7, but the cache entry that
        // New made under 2 stays. Loading 2 therefore returns an object whose ID says 7.
        system.SaveAs(record, 7);

        Assert.Equal(new DataID(7), record.ID);
        Assert.True(system.serializer!.Exists(7, -1));
        Assert.True(system.Load(out var byOld, 2, false));
        Assert.Same(record, byOld);
    }

    [Fact]
    public void Changing_a_record_id_does_not_disturb_the_cache()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        var id = new DataID(3);
        system.New(out var record, id);

        // The caller's id object is the record's id; the cache holds its own copy.
        id.SetID(8);

        // If the cache key shared its elements with id, the change to 8 would alter the key's hash
        // too, and this lookup of 3 would miss.
        Assert.True(system.Load(out var again, 3, false));
        Assert.Same(record, again);
        Assert.False(system.Load(out _, 8, false));
    }

    [Fact]
    public void List_load_gives_every_record_that_reads_and_skips_the_others()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".json", "Item");
        system.New(out _);
        system.New(out _);
        system.New(out _);
        File.WriteAllText(fixture.Root + "Item/Item_0001/data.json", "{broken");
        // The first system still holds the three records it made, which would hide the damaged
        // file. The reopened one has to read them from disk.
        var next = fixture.Reopen(system);
        fixture.ExpectLog(LogLevel.Error, "Encountered an exceptiong during deserialisation!");

        Assert.True(next.Load(out List<ItemRecord> list));

        // The unreadable record 1 is left out altogether, not kept as a null entry, and the others
        // stay in ascending id order.
        Assert.Equal([0, 2], list.Select(r => r.ID.OwnID));
    }

    [Theory]
    [InlineData(".bin")]
    [InlineData(".json")]
    [InlineData(".xml")]
    public void Deleting_a_parent_deletes_its_children_deepest_first(string extension)
    {
        using var fixture = new DataFixture();
        var parents = fixture.Make<ParentSystem>(extension, "Parent");
        var children = fixture.Make<ChildSystem>(extension, "Child", parents);
        var grandchildren = fixture.Make<GrandchildSystem>(extension, "Grand", children);
        parents.New(out var parent, 1);
        parents.New(out var other, 2);
        // A child id is its own number followed by the parent's, so this is [0, 1]. Both parents
        // get a child 0, so that a delete matching on the child's own number alone would be
        // caught.
        children.New(out var child, 0, parent);
        children.New(out _, 3, parent);
        children.New(out var otherChild, 0, other);
        grandchildren.New(out _, 4, child);
        // Each child system subscribed to its parent's deletion when it was created, before these recorders.
        var order = new List<string>();
        foreach (var (system, label) in new (BaseDataSystem, string)[] { (parents, "parent"), (children, "child"), (grandchildren, "grand") })
        {
            system.PreDataDeleted += id => order.Add($"pre {label} {id}");
            system.PostDataDeleted += id => order.Add($"post {label} {id}");
        }

        parents.Delete(parent);

        // Handlers run in the order they subscribed, so the child system finishes its own
        // deletions before the recorder notes "pre parent". The same happens one level down:
        // grandchild [4, 0, 1] goes before child [0, 1], while child [3, 1] has nothing below it.
        Assert.Equal(
            [
                "pre grand [4, 0, 1]",
                "post grand [4, 0, 1]",
                "pre child [0, 1]",
                "post child [0, 1]",
                "pre child [3, 1]",
                "post child [3, 1]",
                "pre parent [1]",
                "post parent [1]",
            ],
            order);
        Assert.False(Directory.Exists(fixture.Root + "Parent/Parent_0001"));
        // Child 0 of parent 2 is still the cached object, while the same child number under parent
        // 1 is gone from both cache and disk.
        Assert.True(children.Load(out var kept, 0, other, false));
        Assert.Same(otherChild, kept);
        Assert.False(children.Load(out _, 0, parent, false));
    }

    [Fact]
    public void Hooks_run_before_the_events_they_lead()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<HookedSystem>(".json", "Item");
        // Hooks and event handlers write to one shared list, which is what makes their relative
        // order visible.
        var calls = system.Calls;
        system.NewDataCreated += _ => calls.Add("NewDataCreated");
        system.PreDataSaved += _ => calls.Add("PreDataSaved");
        system.PostDataSaved += _ => calls.Add("PostDataSaved");
        system.DataLoaded += (_, fromCache) => calls.Add("DataLoaded " + fromCache);
        system.PreDataDeleted += id => calls.Add("PreDataDeleted " + id);
        system.PostDataDeleted += id => calls.Add("PostDataDeleted " + id);

        system.New(out var record);
        system.Load(out _, 0, false);
        system.Delete(record);

        // New runs a whole save inside itself, so the save entries sit between OnPreNew and
        // OnPostNew. The closing hooks differ: OnPostSave and OnPostNew come before their events,
        // but OnPostLoad and OnPostDelete come after theirs.
        Assert.Equal(
            [
                "OnPreNew", "OnPreSave", "PreDataSaved", "OnPostSave", "PostDataSaved", "OnPostNew", "NewDataCreated",
                "OnPreLoad", "DataLoaded True", "OnPostLoad True",
                "OnPreDelete data", "OnPreDelete [0]", "PreDataDeleted [0]", "PostDataDeleted [0]", "OnPostDelete [0]",
            ],
            calls);
    }

    [Fact]
    public void A_destroyed_child_system_no_longer_follows_its_parent_deletions()
    {
        using var fixture = new DataFixture();
        var parents = fixture.Make<ParentSystem>(".bin", "Parent");
        var children = fixture.Make<ChildSystem>(".bin", "Child", parents);
        parents.New(out var parent);
        children.New(out _, parent);
        var childDeletions = 0;
        children.PreDataDeleted += _ => childDeletions++;

        Neurotrail.Engine.EngineObject.Destroy(children);
        // The frame has to run before the delete, so that the check concerns a child system whose
        // destruction has been carried through.
        fixture.RunFrame();
        parents.Delete(parent);

        Assert.Equal(0, childDeletions);
        // The child's files go too, since they lie inside the parent's directory; only the child
        // system's events stay silent.
        Assert.False(Directory.Exists(fixture.Root + "Parent/Parent_0000"));
    }

    [Fact]
    public void Deleting_a_record_without_a_directory_does_nothing_and_logs_nothing()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        using var log = new CaptureLogSink();

        system.Delete(9);
        system.DeleteAll<ItemRecord>(null);

        Assert.Empty(log.Messages);
    }

    [Fact]
    public void DeleteAll_removes_every_top_level_record_and_empties_the_caches()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        system.New(out var first);
        system.New(out _);

        // Both records were cached by New, and the second was the latest. The two failed loads
        // below show that the cache by id and the remembered latest are both emptied along with
        // the directories.
        system.DeleteAll();

        Assert.Empty(system.UsedIDs());
        Assert.False(system.Load(out _, 0, false));
        Assert.False(system.LoadLatest(out _, false));
        Assert.NotNull(first);
    }

    [Fact]
    public void Save_without_a_record_and_load_without_an_id_warn_and_do_nothing()
    {
        using var fixture = new DataFixture();
        var system = fixture.Make<ItemSystem>(".bin", "Item");
        var saves = 0;
        system.PreDataSaved += _ => saves++;
        using var log = new CaptureLogSink();

        system.Save(null!);
        // An id with no elements is refused even though the last argument allows a new record to
        // be made. UsedIDs below confirms that nothing was written.
        Assert.False(system.Load(out var none, new DataID(Array.Empty<int>()), true));

        Assert.Null(none);
        Assert.Equal(0, saves);
        Assert.Equal(["Trying to save NULL data object", "Can't load data file without ID"], log.MessagesAt(LogLevel.Warning));
        Assert.Empty(system.UsedIDs());
    }

    /// <summary>
    /// The last two rows fix how ids are built: the default id is the single element 0, and an own
    /// id of 4 with parent [2, 1] becomes [4, 2, 1].
    /// </summary>
    public static readonly TheoryData<DataID, DataID, bool> Equalities = new()
    {
        { new DataID([3, 2]), new DataID([3, 2]), true },
        { new DataID([3, 2]), new DataID(3), false },
        { new DataID([3, 2]), new DataID([2, 3]), false },
        { new DataID(), new DataID(0), true },
        { new DataID(4, new DataID([2, 1])), new DataID([4, 2, 1]), true },
    };

    [Theory]
    [MemberData(nameof(Equalities))]
    public void Ids_are_equal_by_their_elements_in_order(DataID a, DataID b, bool equal)
    {
        Assert.Equal(equal, a == b);
        Assert.Equal(equal, a.Equals(b));
        Assert.NotEqual(equal, a != b);
        if (equal)
        {
            // Hashes are compared for equal ids only, because different ids may share a hash.
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }
    }

    [Fact]
    public void Id_parts_and_hash()
    {
        // DependencyID is the id without its first element, so [3, 2] gives [2]. A top-level id
        // has nothing left and gives -1, the value that means no parent.
        Assert.Equal(new DataID(2), new DataID([3, 2]).DependencyID);
        Assert.Equal(new DataID(-1), new DataID(3).DependencyID);
        Assert.False(new DataID(3).Equals(3));
        Assert.False(new DataID(3).Equals(null));
        // Each element is added after multiplying by 31: 2 * 31 + 3 = 65, then 65 * 31 + 2 = 2017.
        // The reversed id [2, 3] would give 1987, so order counts.
        Assert.Equal(unchecked(((2 * 31) + 3) * 31 + 2), new DataID([3, 2]).GetHashCode());

        // An id built from an array keeps that array, so SetID shows through in the caller's copy.
        // An id built from another id has its own elements, so changing copy leaves id at 9.
        var shared = new[] { 1, 2 };
        var id = new DataID(shared);
        id.SetID(9);
        Assert.Equal(9, shared[0]);
        var copy = new DataID(id);
        copy.SetID(5);
        Assert.Equal(9, id.OwnID);
    }
}
