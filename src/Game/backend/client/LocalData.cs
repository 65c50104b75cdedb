namespace Backend.Models;

/// <summary>The player's settings, intro flags and daily-challenge state, stored with the player's account.</summary>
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

    public bool has_finished_control_room;

    /// <summary>The date text of the last completed daily challenge.</summary>
    public string last_daily_challenge_completed = string.Empty;

    public int daily_challenge_streak;

    public int total_challenge_completed;

    public List<bool> multi_challenge_progress = [];

    /// <summary>The date text of the last history update.</summary>
    public string last_history_update = string.Empty;

    public List<bool> challenge_completion_history = [];
}
