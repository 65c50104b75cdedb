namespace Backend.Models;

/// <summary>The logged-in player's account record, as the backend sends it.</summary>
[Serializable]
public class Player
{
    /// <summary>The player's progress and settings; a new player holds a new, empty one.</summary>
    public PlayerGameData? game_data = new();
}
