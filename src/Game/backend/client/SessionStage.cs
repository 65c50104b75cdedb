namespace Backend.Models;

/// <summary>One stage played in a session.</summary>
[Serializable]
public class SessionStage : Model<SessionStage>
{
    /// <summary>"nerve", "spine", "brain", "alarm_center", "control_room" or "introduction".</summary>
    public string? stage;

    public int level;

    /// <summary>The score reached; -1 until the stage ends.</summary>
    public int score = -1;

    /// <summary>The pain score given at the end of the stage; -1 until then.</summary>
    public float pain_score = -1f;

    /// <summary>Whether the player changed the pain points before this stage.</summary>
    public bool pain_points_changed;

    public DateTime started_at;

    public DateTime ended_at;

    /// <summary>The pain points marked on the body model for this stage.</summary>
    public List<StagePainPoint> pain_points = [];
}
