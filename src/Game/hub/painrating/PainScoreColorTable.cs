using Backend;
using GameFramework;
using Neurotrail.Engine;

/// <summary>One row of the pain colour table: scores from <see cref="MinPainScore"/> to <see cref="MaxPainScore"/>, both included.</summary>
public sealed class ColorEntry
{
    public float MinPainScore;

    public float MaxPainScore;

    public Color Color;

    public ColorEntry()
    {
    }

    public ColorEntry(float minPainScore, float maxPainScore, Color color)
    {
        MinPainScore = minPainScore;
        MaxPainScore = maxPainScore;
        Color = color;
    }
}

/// <summary>
/// Maps a pain score on the scale 0 to 100 to a colour: the first row that holds the score gives it. The current
/// pain colour is that of the play session's initial pain score (0 to 1 on the gauge, so times 100), or of
/// <see cref="defaultPainScore"/> when there is no session or no score.
/// </summary>
public class PainScoreColorTable : DataAsset
{
    /// <summary>The rows, searched in order.</summary>
    public ColorEntry[] colorEntries = [];

    /// <summary>The score (0 to 100) used when the session has none.</summary>
    public float defaultPainScore = 20f;

    public bool logMessages;

    /// <summary>Ignore the session and use <see cref="debugPainScore"/>.</summary>
    public bool useDebugScore;

    public float debugPainScore;

    private SessionController? sessionController;

    public ColorEntry[] ColorEntries => colorEntries;

    /// <summary>The session controller: looked up on first use and kept; a destroyed one is looked up again.</summary>
    public SessionController? SessionController
    {
        get
        {
            if (sessionController.IsNullOrDestroyed())
            {
                sessionController = SceneOrganiser.Instance.GetUnique<SessionController>();
            }

            return sessionController.IsNullOrDestroyed() ? null : sessionController;
        }
        set => sessionController = value;
    }

    /// <summary>The colour of the first row holding <paramref name="painScore"/>; transparent when none does.</summary>
    public Color GetColorForPainScore(float painScore)
    {
        var entries = colorEntries;
        if (entries is null)
        {
            return Color.Clear;
        }

        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is not null && entry.MinPainScore <= painScore && painScore <= entry.MaxPainScore)
            {
                return entry.Color;
            }
        }

        return Color.Clear;
    }

    /// <summary>The colour of the player's pain: the session's initial pain score, else the default score.</summary>
    public Color GetCurrentPainColor()
    {
        if (useDebugScore)
        {
            return GetColorForPainScore(debugPainScore);
        }

        var controller = SessionController;
        if (controller is null)
        {
            if (logMessages)
            {
                Log.Info("[PainScoreColorTable] SessionController cannot be found, returning default pain score!");
            }

            return GetColorForPainScore(defaultPainScore);
        }

        if (controller.HasCurrentSession && controller.CurrentSession is { HasInitialPainScore: true } session)
        {
            var colour = GetColorForPainScore(session.initial_pain_score * 100f);
            if (logMessages)
            {
                Log.Info("[PainScoreColorTable] Col: " + colour + " Painscore: " + session.initial_pain_score + " asset: " + Key);
            }

            return colour;
        }

        if (logMessages)
        {
            Log.Info("[PainScoreColorTable] SessionController either has no session or no pain score has been set, returning default pain score!");
        }

        return GetColorForPainScore(defaultPainScore);
    }
}
