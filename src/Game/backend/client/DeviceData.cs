using Backend.Models;
using GameFramework.Data;

namespace Backend;

/// <summary>The stored account of this device: at most one record, replaced at each login, deleted at logout.</summary>
[Serializable]
public class DeviceData : BaseData
{
    /// <summary>The credential of this device's link, from the login reply.</summary>
    public string? hardwareToken;

    public Device? device;
}
