using GameFramework.Data;

/// <summary>The data system of the guest settings: record 0, loaded on first use and made when it is missing.</summary>
public class GuestSettingsDataSystem : GenericDataSystem<GuestSettings>
{
    private GuestSettings? current;

    // Set when record 0 could neither be read nor made: the record then lives in memory only, so that the file
    // that could not be read is never written over.
    private bool memoryOnly;

    /// <summary>Record 0, loaded or made on first use.</summary>
    public GuestSettings Current
    {
        get
        {
            EnsureData();
            return current!;
        }
    }

    /// <summary>Ensures the record, then saves it.</summary>
    public void SaveSettings()
    {
        EnsureData();
        if (!memoryOnly)
        {
            Save(current!);
        }
    }

    private void EnsureData()
    {
        if (current is not null)
        {
            return;
        }

        if (Load(out var loaded, 0, true))
        {
            current = loaded;
            return;
        }

        current = new GuestSettings();
        memoryOnly = true;
    }
}
