namespace GameFramework.Data;

/// <summary>
/// The base of every stored record. A record type has a constructor without arguments and keeps its own data in
/// public fields.
/// </summary>
[Serializable]
public abstract class BaseData
{
    private DataID id;

    /// <summary>When the record was made (UTC).</summary>
    public DateTime createdAt;

    /// <summary>When the record was last saved (UTC).</summary>
    public DateTime modifiedAt;

    protected BaseData()
    {
        id = new DataID();
        createdAt = DateTime.UtcNow;
        modifiedAt = DateTime.UtcNow;
    }

    public DataID ID
    {
        get => id;
        set => id = value;
    }
}
