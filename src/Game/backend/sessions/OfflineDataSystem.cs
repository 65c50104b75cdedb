using GameFramework.Data;

namespace Backend;

/// <summary>
/// The data system of the device-wide record. Only record 0 is used: it is loaded once (made and saved when its
/// file is missing or cannot be read) and kept.
/// </summary>
public class OfflineDataSystem : GenericDataSystem<OfflineData>
{
    private OfflineData? current;

    /// <summary>Whether the introduction stage was entered on this device.</summary>
    public bool HasDoneIntroduction() => Current()?.hasDoneIntroduction ?? false;

    /// <summary>Marks the introduction as entered and saves the record at once.</summary>
    public void SetDoneIntroduction()
    {
        if (Current() is not { } data)
        {
            return;
        }

        data.hasDoneIntroduction = true;
        Save(data);
    }

    private OfflineData? Current()
    {
        if (current is null && Load(out var loaded, 0, true))
        {
            current = loaded;
        }

        return current;
    }
}
