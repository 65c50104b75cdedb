using Backend.Models;
using GameFramework.Data;

namespace Backend;

/// <summary>The stored record of one play session not yet uploaded.</summary>
[Serializable]
public class SessionData : BaseData
{
    public Session? session;

    /// <summary>The account's player token, copied when the session starts.</summary>
    public PlayerToken? playerToken;
}
