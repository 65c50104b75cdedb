using GameFramework.Data;

/// <summary>The data system of the guest settings: record 0, loaded on first use and made when it is missing.</summary>
public class GuestSettingsDataSystem : GenericDataSystem<GuestSettings>
{
    private readonly KeptRecord<GuestSettings> record = new();

    /// <summary>Record 0, loaded on first use and created when it does not exist.</summary>
    public GuestSettings Current => record.Get(this);

    /// <summary>Ensures the record, then saves it.</summary>
    public void SaveSettings() => record.Save(this);
}
