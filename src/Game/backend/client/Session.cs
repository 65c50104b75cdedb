namespace Backend.Models;

/// <summary>One play session, as it is stored and uploaded.</summary>
[Serializable]
public class Session : Model<Session>
{
    /// <summary>The session's identity: a GUID in its 36-character hyphenated lower-case form.</summary>
    public string? id;

    /// <summary>The id of the logged-in player.</summary>
    public int player_id;

    /// <summary>The pain score given at the start of the session; -1 when none was given.</summary>
    public float initial_pain_score = -1f;

    /// <summary>When the session started (UTC).</summary>
    public DateTime first_seen_at;

    /// <summary>The last moment the session was known alive (UTC).</summary>
    public DateTime last_seen_at;

    /// <summary>The stages played, in the order they were started.</summary>
    public List<SessionStage> stages = [];

    /// <summary>True when an initial pain score was given (a score of 0 counts).</summary>
    public bool HasInitialPainScore => initial_pain_score >= 0f;
}
