using GameFramework.Data;

namespace GameFramework.Localization;

/// <summary>Keeps the localisation record, id 0, loaded on first use and made when there is none.</summary>
public class LocalizationDataSystem : GenericDataSystem<LocalizationData>
{
    private readonly KeptRecord<LocalizationData> record = new();

    /// <summary>Record 0, loaded on first use and created when it does not exist.</summary>
    public LocalizationData Current => record.Get(this);

    /// <summary>Ensures the record, then saves it.</summary>
    public void SaveSettings() => record.Save(this);
}
