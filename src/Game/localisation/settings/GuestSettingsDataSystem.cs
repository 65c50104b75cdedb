using GameFramework.Data;

/// <summary>The data system of the guest settings: record 0, loaded on first use and made when it is missing.</summary>
public class GuestSettingsDataSystem : GenericDataSystem<GuestSettings>
{
    private GuestSettings? current;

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
        Save(current!);
    }

    private void EnsureData()
    {
        if (current is null)
        {
            // A record that cannot be made still gives the caller settings to work with, in memory only.
            current = Load(out var loaded, 0, true) ? loaded : new GuestSettings();
        }
    }
}
