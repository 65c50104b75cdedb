using Neurotrail.Engine;

namespace GameFramework.Data;

/// <summary>
/// Stores the records of one data system. Set on the data system in the scene, with its data name; the data system
/// initialises it when it is created.
/// </summary>
public abstract class DataSerializer : Behaviour
{
    /// <summary>The name of the data, used in every directory name.</summary>
    public string dataName = "";

    protected BaseDataSystem? dataSystem;

    protected DataSerializer? parentSerializer;

    /// <summary>The serializer of the parent data system, when it stores files.</summary>
    public DataSerializer? Parent => parentSerializer;

    public virtual void Initialize<T>(T dataSystem)
        where T : BaseDataSystem
    {
        this.dataSystem = dataSystem;
        parentSerializer = dataSystem.dependency is not null && dataSystem.dependency.serializer is FileDataSerializer parent
            ? parent
            : null;
    }

    /// <summary>Writes the record; false when the write failed (the failure is logged).</summary>
    public abstract bool Serialize<T>(T data)
        where T : BaseData;

    public abstract bool Deserialize<T>(out T? data, int[] ids)
        where T : BaseData;

    public abstract bool Exists(int id, int dependency);

    public abstract int GetLatestID();

    public abstract int GetLatestID(int[] dependencyIDs);

    public abstract int GetLatestID(DataID dependencyIDs);

    public abstract int[] UsedIDs();

    public abstract int[] UsedIDs(int[] dependencyIDs);

    public abstract int[] UsedIDs(DataID dependencyIDs);

    public abstract int GetFreeID();

    public abstract int GetFreeID(int[] dependencyIDs);

    public abstract int GetFreeID(DataID dependencyIDs);

    public abstract string HierarchyPath();

    public abstract string HierarchyPath(int[] ids);

    public abstract string HierarchyPath(DataID ids);

    public abstract void Delete(int[] id);

    public abstract void Delete(DataID id);

    public abstract void DeleteAll();

    public abstract void DeleteAll(DataID dependency);

    /// <summary>
    /// Moves an unreadable record file aside in its own directory before a new record is written over it. True when
    /// there is no file left in the way.
    /// </summary>
    public virtual bool SetAside(int[] ids) => true;

    public void Delete(BaseData data) => Delete(data.ID);
}
