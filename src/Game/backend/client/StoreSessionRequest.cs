namespace Backend.Models;

/// <summary>The body of the session upload.</summary>
[Serializable]
public class StoreSessionRequest : Model<StoreSessionRequest>
{
    public Session? session;

    /// <summary>The game data of the session's player.</summary>
    public PlayerGameData? game_data;
}
