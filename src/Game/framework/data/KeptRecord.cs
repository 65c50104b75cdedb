namespace GameFramework.Data;

/// <summary>
/// The one record (id 0) a settings-like data system keeps: loaded on first use and made when it does not exist.
/// When it can neither be read nor made (an unreadable file that could not be set aside), a fresh record lives in
/// memory only, so the file that could not be read is never written over.
/// </summary>
internal sealed class KeptRecord<T>
    where T : BaseData, new()
{
    private T? current;
    private bool memoryOnly;

    public T Get(GenericDataSystem<T> system)
    {
        if (current is null)
        {
            if (system.Load(out var loaded, 0, true))
            {
                current = loaded;
            }
            else
            {
                current = new T();
                memoryOnly = true;
            }
        }

        return current;
    }

    /// <summary>Ensures the record, then saves it unless it lives in memory only.</summary>
    public void Save(GenericDataSystem<T> system)
    {
        var record = Get(system);
        if (!memoryOnly)
        {
            system.Save(record);
        }
    }
}
