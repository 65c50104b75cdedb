namespace Backend.Models;

/// <summary>The player and the player's bearer credential, sent with every session upload.</summary>
[Serializable]
public class PlayerToken : Model<PlayerToken>
{
    public string? token;

    public Player? player;
}
