/*
 * Makes, loads, saves and deletes records through the inherited Serializer, with hooks and events
 * around the steps. The overloads mostly just build a DataID, an own id with its parent ids, and
 * pass it on to the one New, Save, Load or Delete that does the work. New saves what it makes, and
 * Load can fall back to New, so writing happens only in Save. The two dictionaries shared by these
 * paths answer repeated loads without the serializer. OnCreate has to come first: it initializes
 * the serializer and ties the system to its parent's deletions.
 */
using System.Diagnostics.CodeAnalysis;
using Neurotrail.Engine;

namespace GameFramework.Data;

/// <summary>
/// A data system of records of type <typeparamref name="T"/>. Every record it made or loaded is kept as one shared
/// object per id, and the record last saved or found as latest is remembered per parent. Parent records are of a
/// type U, given to the overloads that take one; their ids are the parent record's <see cref="BaseData.ID"/>.
/// </summary>
public abstract class GenericDataSystem<T> : BaseDataSystem
    where T : BaseData, new()
{
    /// <summary>
    /// Save stores under data.ID.DependencyID, which has to equal this key for a record without a
    /// parent. The lookups use newly built DataID objects, so they depend on DataID comparing by
    /// value.
    /// </summary>
    private static readonly DataID TopLevel = new(-1);

    /// <summary>Every record made or loaded, by its id when it entered the map.</summary>
    private readonly Dictionary<DataID, T> cache = [];

    /// <summary>Per parent id ([-1] for top-level records), the record last saved or found as latest.</summary>
    private readonly Dictionary<DataID, T> lastModifiedCache = [];

    public override Type Type => typeof(T);

    public void New(out T data) => New(out data, new DataID(GetFreeID()));

    public void New(out T data, int id) => New(out data, new DataID(id));

    public void New<U>(out T data, U dependencyData)
        where U : BaseData =>
        New(out data, new DataID(GetFreeID(dependencyData.ID), dependencyData.ID));

    public void New<U>(out T data, int id, U dependencyData)
        where U : BaseData =>
        New(out data, new DataID(id, dependencyData.ID));

    public void New(out T data, int id, int[] dependencyIDs) => New(out data, new DataID(id, dependencyIDs));

    public void New(out T data, int[] ids) => New(out data, new DataID(ids));

    /// <summary>
    /// Caching comes before Save, so a handler that loads this id during the save gets this same
    /// object. The record stays cached, and OnPostNew and the new event still run, when the write
    /// fails.
    /// </summary>
    public void New(out T data, DataID ids)
    {
        OnPreNew();
        data = new T();
        data.createdAt = DateTime.UtcNow;
        data.ID = ids;
        // The key is a DataID object of its own, not the one the record holds: a DataID can be
        // changed through SetID, and a changed key would no longer be found.
        cache[new DataID(ids)] = data;
        Save(data);
        OnPostNew(data);
        FireNewEvent(data);
    }

    public void SaveAs(T data, int id)
    {
        if (data is null)
        {
            Save(data!);
            return;
        }

        DataID ids;
        // With a parent system, the record stays under its parent and only the own id changes:
        // record 3 under parent 7, saved as 5, becomes 5 under 7. The bare id alone would make it
        // a top-level record.
        if (dependency is not null)
        {
            ids = new DataID(data.ID);
            ids.SetID(id);
        }
        else
        {
            ids = new DataID(id);
        }

        SaveAs(data, ids);
    }

    public void SaveAs<U>(T data, U dependencyData)
        where U : BaseData
    {
        if (data is null)
        {
            Save(data!);
            return;
        }

        SaveAs(data, new DataID(data.ID.OwnID, dependencyData.ID));
    }

    public void SaveAs<U>(T data, int id, U dependencyData)
        where U : BaseData =>
        SaveAs(data, new DataID(id, dependencyData.ID));

    public void SaveAs(T data, int[] ids) => SaveAs(data, new DataID(ids));

    /// <summary>
    /// Gives the passed object itself the new ID, without making a copy, and saves it. Nothing here
    /// deletes what was stored under the former ID.
    /// </summary>
    public void SaveAs(T data, DataID ids)
    {
        if (data is not null)
        {
            data.ID = ids;
        }

        Save(data!);
    }

    /// <summary>
    /// The time is set before the hook and the event, so handlers see it and can still change the
    /// record ahead of the write. A failed write returns early and leaves the remembered latest
    /// record as it was.
    /// </summary>
    public void Save(T data)
    {
        if (data is null)
        {
            Log.Warning("Trying to save NULL data object", SceneObject);
            return;
        }

        data.modifiedAt = DateTime.UtcNow;
        OnPreSave(data);
        FirePreSaveEvent(data);

        // A write that failed was logged by the serializer; it is not reported to anyone as saved.
        if (!Serializer.Serialize(data))
        {
            return;
        }

        lastModifiedCache[data.ID.DependencyID] = data;
        OnPostSave(data);
        FirePostSaveEvent(data);
    }

    /// <summary>
    /// Tries the cache, then the serializer, then New if allowed. True means data holds a record,
    /// false leaves it null. A record made here is announced by New's hooks and events, not by the
    /// load event or OnPostLoad.
    /// </summary>
    public bool Load([NotNullWhen(true)] out T? data, DataID id, bool createNewIfNotFound)
    {
        if (id is null || id.Size == 0)
        {
            Log.Warning("Can't load data file without ID", SceneObject);
            data = null;
            return false;
        }

        OnPreLoad();
        var fromCache = cache.TryGetValue(id, out data);
        if (!fromCache)
        {
            if (Serializer.Deserialize(out data, id.IDs) && data is not null)
            {
                data.ID = id;
                cache[new DataID(id)] = data;
            }
            else
            {
                data = null;
                if (!createNewIfNotFound)
                {
                    return false;
                }

                // An unreadable file is kept aside rather than written over, so no player's data goes silently.
                if (!Serializer.SetAside(id.IDs))
                {
                    return false;
                }

                New(out var created, id);
                data = created;
                return true;
            }
        }

        var loaded = data!;
        data = loaded;
        FireLoadEvent(loaded, fromCache);
        OnPostLoad(loaded, fromCache);
        return true;
    }

    public bool Load([NotNullWhen(true)] out T? data, int id, bool createNewIfNotFound) =>
        Load(out data, new DataID(id), createNewIfNotFound);

    public bool Load([NotNullWhen(true)] out T? data, int id, int dependecyID, bool createNewIfNotFound) =>
        Load(out data, new DataID(id, dependecyID), createNewIfNotFound);

    public bool Load([NotNullWhen(true)] out T? data, int id, int[] dependencyIDs, bool createNewIfNotFound) =>
        Load(out data, new DataID(id, dependencyIDs), createNewIfNotFound);

    public bool Load([NotNullWhen(true)] out T? data, int id, DataID dependencyIDs, bool createNewIfNotFound) =>
        Load(out data, new DataID(id, dependencyIDs), createNewIfNotFound);

    /// <summary>Loads a record whose parent is a record of the same type.</summary>
    public bool Load([NotNullWhen(true)] out T? data, int id, T dependency, bool createNewIfNotFound) =>
        Load(out data, new DataID(id, dependency.ID), createNewIfNotFound);

    public bool Load<U>([NotNullWhen(true)] out T? data, int id, U dependencyData, bool createNewIfNotFound)
        where U : BaseData =>
        Load(out data, new DataID(id, dependencyData.ID), createNewIfNotFound);

    public bool Load([NotNullWhen(true)] out T? data, int[] ids, bool createNewIfNotFound) =>
        Load(out data, new DataID(ids), createNewIfNotFound);

    /// <summary>
    /// A remembered record is returned at once. Otherwise the serializer names the latest id, where
    /// -1 means none; a free id is then taken, which Load turns into a new record or, without
    /// createNewIfNotFound, into false.
    /// </summary>
    public bool LoadLatest([NotNullWhen(true)] out T? data, bool createNewIfNotFound)
    {
        if (lastModifiedCache.TryGetValue(TopLevel, out data))
        {
            FireLoadEvent(data, true);
            return true;
        }

        var id = Serializer.GetLatestID();
        if (id == -1)
        {
            id = GetFreeID();
        }

        if (!Load(out data, new DataID(id), createNewIfNotFound))
        {
            return false;
        }

        // Needed for a record read from storage, which went through no Save; the next call then
        // finds it here.
        lastModifiedCache[new DataID(TopLevel)] = data;
        return true;
    }

    public bool LoadLatest<U>([NotNullWhen(true)] out T? data, U dependencyData, bool createNewIfNotFound)
        where U : BaseData
    {
        var parent = dependencyData.ID;
        if (lastModifiedCache.TryGetValue(parent, out data))
        {
            FireLoadEvent(data, true);
            return true;
        }

        var id = Serializer.GetLatestID(parent);
        if (id == -1)
        {
            id = GetFreeID(parent);
        }

        if (!Load(out data, new DataID(id, parent), createNewIfNotFound))
        {
            return false;
        }

        lastModifiedCache[new DataID(parent)] = data;
        return true;
    }

    /// <summary>Every top-level record that loads, in the order the serializer lists them.</summary>
    public bool Load(out List<T> dataList)
    {
        dataList = [];
        foreach (var id in Serializer.UsedIDs())
        {
            // Passing false leaves out a listed record that cannot be read instead of replacing it
            // with a new one. The method returns true even for an empty list.
            if (Load(out var data, new DataID(id), false))
            {
                dataList.Add(data);
            }
        }

        return true;
    }

    public bool Load(out List<T> dataList, int[] dependencyIDs) => Load(out dataList, new DataID(dependencyIDs));

    public bool Load(out List<T> dataList, DataID dependencyIDs)
    {
        dataList = [];
        foreach (var id in Serializer.UsedIDs(dependencyIDs))
        {
            if (Load(out var data, new DataID(id, dependencyIDs), false))
            {
                dataList.Add(data);
            }
        }

        return true;
    }

    /// <summary>
    /// The pre-delete hook and event run while the record is still stored and cached, so handlers
    /// can still load it.
    /// </summary>
    public void Delete(DataID id)
    {
        OnPreDelete(id);
        FirePreDeleteEvent(id);
        Serializer.Delete(id);
        cache.Remove(id);
        // Dropped whichever of the parent's records was deleted, so the next LoadLatest asks the
        // serializer again.
        lastModifiedCache.Remove(id.DependencyID);
        FirePostDeleteEvent(id);
        OnPostDelete(id);
    }

    public void Delete(int[] ids) => Delete(new DataID(ids));

    public void Delete(int id) => Delete(new DataID(id));

    public void Delete(int id, int dependencyID) => Delete(new DataID(id, dependencyID));

    /// <summary>
    /// Runs the hook that takes the record, then the one that takes the id; deleting by id runs
    /// only the second.
    /// </summary>
    public void Delete(T data)
    {
        OnPreDelete(data);
        Delete(data.ID);
    }

    /// <summary>Deletes every top-level record, then forgets every cached record.</summary>
    public void DeleteAll()
    {
        foreach (var id in Serializer.UsedIDs())
        {
            Delete(new DataID(id));
        }

        cache.Clear();
        lastModifiedCache.Clear();
    }

    public void DeleteAll(DataID dependency)
    {
        // Going through Delete one record at a time runs the hooks and events for each of them.
        foreach (var id in Serializer.UsedIDs(dependency))
        {
            Delete(new DataID(id, dependency));
        }
    }

    public void DeleteAll(int[] dependencyIDs) => DeleteAll(new DataID(dependencyIDs));

    public void DeleteAll<U>(U? dependencyData)
        where U : BaseData
    {
        if (dependencyData is null)
        {
            return;
        }

        DeleteAll(dependencyData.ID);
    }

    public int GetLatestID<U>(U dependencyData)
        where U : BaseData =>
        Serializer.GetLatestID(dependencyData.ID);

    protected override void OnCreate()
    {
        base.OnCreate();
        Serializer.Initialize(this);
        // Subscribing follows the serializer's setup because a parent's deletion leads straight to
        // Serializer.UsedIDs.
        if (dependency is not null)
        {
            dependency.PreDataDeleted += OnParentDeleting;
        }
    }

    protected override void OnDestroyed()
    {
        // Without this, the parent's event would keep a reference to this system and go on calling
        // it.
        if (dependency is not null)
        {
            dependency.PreDataDeleted -= OnParentDeleting;
        }

        base.OnDestroyed();
    }

    // The records under a parent go first, through their own deletions, so their children go the same way.
    private void OnParentDeleting(DataID id) => DeleteAll(id);
}
