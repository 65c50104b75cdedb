using GameFramework.Data;

namespace Backend;

/// <summary>The stored record of one play session.</summary>
[Serializable]
public class SessionData : BaseData
{
}
