namespace Backend.Models;

/// <summary>The player's progress, kept with the account.</summary>
[Serializable]
public class PlayerGameData
{
    /// <summary>Whether the player has finished the introduction.</summary>
    public bool has_finished_introduction;

    /// <summary>The player's settings and intro flags.</summary>
    public LocalData? local_data = new();
}
