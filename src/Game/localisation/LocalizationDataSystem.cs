using GameFramework.Data;

namespace GameFramework.Localization;

/// <summary>Keeps the localisation record, id 0, loaded on first use and made when there is none.</summary>
public class LocalizationDataSystem : GenericDataSystem<LocalizationData>
{
    private LocalizationData? current;

    // Set when record 0 could neither be read nor made (its unreadable file could not be set aside): the record
    // then lives in memory only, so that the file is never written over.
    private bool memoryOnly;

    /// <summary>Record 0, loaded on first use and created when it does not exist.</summary>
    public LocalizationData Current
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

        current = new LocalizationData();
        memoryOnly = true;
    }
}
