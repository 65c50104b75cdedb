using System.Text.Json.Serialization;

namespace Backend.Models;

/// <summary>The player's progress, kept with the account.</summary>
[Serializable]
public class PlayerGameData : IJsonOnDeserialized
{
    /// <summary>Raised by one after a good nerve level.</summary>
    public int nerve_level;

    /// <summary>Raised by one after a good brain level.</summary>
    public int brain_level;

    /// <summary>The length of the last brain memory chain.</summary>
    public int last_brain_pattern_length = 2;

    /// <summary>Whether the player has finished the introduction.</summary>
    public bool has_finished_introduction;

    public int nerve_highscore;

    public int brain_highscore;

    /// <summary>The player's settings, intro flags and daily-challenge state.</summary>
    public LocalData? local_data = new();

    /// <summary>A copy of the pain points of the last stage started.</summary>
    public List<StagePainPoint> last_pain_points = [];

    /// <summary>Null settings from the backend become a new record, so a player always has some to change.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        local_data ??= new LocalData();
        last_pain_points ??= [];
    }
}
