using GameFramework.Data;

namespace Backend;

/// <summary>The data system of the stored account.</summary>
public class DeviceDataSystem : GenericDataSystem<DeviceData>
{
}
