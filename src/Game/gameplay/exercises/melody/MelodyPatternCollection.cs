using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The patterns of one gate: a melody's first segment is played on one of <see cref="introPatterns"/>, later
/// segments on one of <see cref="patterns"/>. Drawing a pattern cleans its notes and shows it alone among its list.
/// </summary>
public class MelodyPatternCollection : FiberBehaviour
{
    public List<MelodyPattern> introPatterns = [];

    public List<MelodyPattern> patterns = [];

    public MelodyPattern? SelectIntroPattern(MelodyPattern? previous) => RandomPattern(previous, introPatterns);

    public MelodyPattern? SelectPattern(MelodyPattern? previous) => RandomPattern(previous, patterns);

    /// <summary>
    /// Draws uniformly among the entries of <paramref name="list"/> other than <paramref name="previous"/> (the only
    /// entry, or <paramref name="previous"/> when every entry is it); cleans the chosen pattern's notes and activates
    /// it, deactivating the others of the list. An empty list is a scene error: logged, nothing chosen.
    /// </summary>
    public static MelodyPattern? RandomPattern(MelodyPattern? previous, List<MelodyPattern> list)
    {
        if (list.Count == 0)
        {
            Log.Error("[MelodyPatternCollection] There is no pattern to choose from");
            return null;
        }

        var others = 0;
        foreach (var entry in list)
        {
            if (!ReferenceEquals(entry, previous))
            {
                others++;
            }
        }

        MelodyPattern chosen;
        if (others == 0)
        {
            chosen = list[0];
        }
        else
        {
            var pick = EngineRandom.Range(0, others);
            chosen = list[0];
            foreach (var entry in list)
            {
                if (!ReferenceEquals(entry, previous) && pick-- == 0)
                {
                    chosen = entry;
                    break;
                }
            }
        }

        chosen.Clean();
        foreach (var entry in list)
        {
            if (EngineObject.Exists(entry))
            {
                entry.SceneObject.SetActive(ReferenceEquals(entry, chosen));
            }
        }

        return chosen;
    }

    protected override IEnumerator Initialisation()
    {
        foreach (var pattern in introPatterns)
        {
            if (pattern.InitialisationPromise is { } ready)
            {
                yield return ready;
            }
        }

        foreach (var pattern in patterns)
        {
            if (pattern.InitialisationPromise is { } ready)
            {
                yield return ready;
            }
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }
}
