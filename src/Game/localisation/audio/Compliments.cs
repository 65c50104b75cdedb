using GameFramework.Localization;
using Neurotrail.Engine;

/// <summary>
/// The spoken compliments, each tagged with the kinds of scene it may be spoken in. A choice is random among the
/// lines for the current gameplay type, leaving out the latest few choices; one history serves every type and
/// lasts while the asset stays loaded.
/// </summary>
public partial class Compliments : DataAsset
{
    public List<Pair> compliments = [];

    /// <summary>How many of the latest choices stay out of the next one.</summary>
    public int historyLength = 3;

    /// <summary>The candidates of one choice.</summary>
    [NonSerialized]
    public List<AudioLine> choices = [];

    /// <summary>The latest choices, oldest first.</summary>
    [NonSerialized]
    public List<AudioLine> history = [];

    /// <summary>Whether <paramref name="flag"/> includes the flag of <paramref name="type"/>; false for types without one.</summary>
    public static bool TypeIsOfFlag(GameplaySettings.GameplayType type, GameplayFlag flag)
    {
        var own = FlagOf(type);
        return own != 0 && (flag & own) != 0;
    }

    /// <summary>
    /// A line for <paramref name="type"/> that is not among the latest choices; when every matching line is, the
    /// history is cleared and any of them may come. None when no line matches the type.
    /// </summary>
    public AudioLine? RandomCompliment(GameplaySettings.GameplayType type)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            choices.Clear();
            foreach (var row in compliments)
            {
                if (row.key is not null && TypeIsOfFlag(type, row.value) && !history.Contains(row.key))
                {
                    choices.Add(row.key);
                }
            }

            if (choices.Count > 0)
            {
                var line = choices[EngineRandom.Range(0, choices.Count)];
                history.Add(line);
                if (history.Count > historyLength)
                {
                    history.RemoveAt(0);
                }

                return line;
            }

            if (history.Count == 0)
            {
                return null;
            }

            history.Clear();
        }

        return null;
    }

    protected override void OnLoaded()
    {
        base.OnLoaded();
        history.Clear();
        choices.Clear();
    }

    private static GameplayFlag FlagOf(GameplaySettings.GameplayType type) => type switch
    {
        GameplaySettings.GameplayType.NERVE => GameplayFlag.NERVE,
        GameplaySettings.GameplayType.SPINE => GameplayFlag.SPINE,
        GameplaySettings.GameplayType.BRAIN => GameplayFlag.BRAIN,
        GameplaySettings.GameplayType.COMMAND_CENTER => GameplayFlag.COMMAND_CENTER,
        GameplaySettings.GameplayType.CONTROL_ROOM => GameplayFlag.CONTROL_ROOM,
        _ => 0,
    };
}
