using Neurotrail.Engine;

namespace GameFramework.Data;

/// <summary>
/// Keeps records of one type on the device through its serializer, with hooks for subclasses and events for other
/// components. Set up in the scene with its serializer and, for child records, the data system of their parents.
/// </summary>
public abstract class BaseDataSystem : Behaviour
{
    /// <summary>The data system of the parent records; none for top-level records.</summary>
    public BaseDataSystem? dependency;

    /// <summary>The component that stores this system's records.</summary>
    public DataSerializer? serializer;

    public delegate void DataOperationHandler(BaseData data);

    public delegate void DataLoadHandler(BaseData data, bool fromCache);

    public delegate void DataDeletionHandler(DataID id);

    public event DataOperationHandler? NewDataCreated;

    public event DataOperationHandler? PreDataSaved;

    public event DataOperationHandler? PostDataSaved;

    public event DataLoadHandler? DataLoaded;

    public event DataDeletionHandler? PreDataDeleted;

    public event DataDeletionHandler? PostDataDeleted;

    /// <summary>The record type.</summary>
    public abstract Type Type { get; }

    protected DataSerializer Serializer =>
        serializer ?? throw new InvalidOperationException($"The data system {Name} has no serializer.");

    public int[] UsedIDs() => Serializer.UsedIDs();

    public int[] UsedIDs(DataID dependency) => Serializer.UsedIDs(dependency);

    public int GetFreeID() => Serializer.GetFreeID();

    public int GetFreeID(DataID dependency) => Serializer.GetFreeID(dependency);

    public int GetLatestID() => Serializer.GetLatestID();

    public int GetLatestID(DataID dependency) => Serializer.GetLatestID(dependency);

    protected virtual void OnPreNew()
    {
    }

    protected virtual void OnPostNew(BaseData data)
    {
    }

    protected virtual void OnPreSave(BaseData data)
    {
    }

    protected virtual void OnPostSave(BaseData data)
    {
    }

    protected virtual void OnPreLoad()
    {
    }

    protected virtual void OnPostLoad(BaseData data, bool fromCache)
    {
    }

    protected virtual void OnPreDelete(BaseData data)
    {
    }

    protected virtual void OnPreDelete(DataID id)
    {
    }

    protected virtual void OnPostDelete(DataID id)
    {
    }

    protected void FireNewEvent(BaseData data) => NewDataCreated?.Invoke(data);

    protected void FirePreSaveEvent(BaseData data) => PreDataSaved?.Invoke(data);

    protected void FirePostSaveEvent(BaseData data) => PostDataSaved?.Invoke(data);

    protected void FireLoadEvent(BaseData data, bool fromCache) => DataLoaded?.Invoke(data, fromCache);

    protected void FirePreDeleteEvent(DataID id) => PreDataDeleted?.Invoke(id);

    protected void FirePostDeleteEvent(DataID id) => PostDataDeleted?.Invoke(id);
}
