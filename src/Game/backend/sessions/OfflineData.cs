using GameFramework.Data;

namespace Backend;

/// <summary>The device-wide record, independent of any account.</summary>
[Serializable]
public class OfflineData : BaseData
{
    /// <summary>Whether the first-launch introduction stage was entered on this device.</summary>
    public bool hasDoneIntroduction;
}
