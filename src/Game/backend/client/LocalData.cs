namespace Backend.Models;

/// <summary>The player's settings and intro flags, stored with the player's account.</summary>
[Serializable]
public class LocalData
{
    /// <summary>The chosen language's locale; null or empty while the player has chosen none.</summary>
    public string? language;

    /// <summary>Subtitles on.</summary>
    public bool enable_subtitles = true;

    /// <summary>True for the male voice.</summary>
    public bool voice_over_gender;

    public bool has_finished_nerve_intro;

    public bool has_finished_spine_intro;

    public bool has_finished_brain_intro;

    public bool has_finished_command_intro;
}
