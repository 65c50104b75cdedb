using GameFramework.Localization;
using Neurotrail.Engine;
using Flag = Compliments.GameplayFlag;

namespace Neurotrail.Content;

/// <summary>
/// The spoken compliments and the kinds of scene each may be spoken in: one shared asset that every room's
/// voice-line player chooses from, kept for the whole run so its history of recent choices carries across rooms.
/// </summary>
public static class ComplimentLines
{
    public const string Key = "Voice/Compliments";

    /// <summary>Each compliment's phrase id (also its voice line's and recordings' name) and its flags.</summary>
    public static readonly (string Id, Flag Flags)[] Lines =
    [
        ("vo_compliment_well_done", Flag.NERVE | Flag.SPINE | Flag.BRAIN | Flag.COMMAND_CENTER | Flag.CONTROL_ROOM),
        ("vo_compliment_great", Flag.NERVE | Flag.SPINE | Flag.BRAIN),
        ("vo_compliment_nice_work", Flag.NERVE | Flag.BRAIN | Flag.CONTROL_ROOM),
        ("vo_compliment_brilliant", Flag.NERVE | Flag.SPINE | Flag.COMMAND_CENTER),
        ("vo_compliment_strong", Flag.NERVE | Flag.SPINE),
    ];

    public static Compliments Compliments => Assets.Get<Compliments>(Key, asset =>
    {
        foreach (var (id, flags) in Lines)
        {
            asset.compliments.Add(new Compliments.Pair { key = Line(id), value = flags });
        }

        Assets.Persist(asset);
    });

    // The shared voice line of a phrase: named by its id, which is also the name of its recordings.
    private static AudioLine Line(string id) => Assets.Get<AudioLine>("VoiceLines/" + id, line =>
    {
        line.Name = id;
        line.subtitle = Phrases.Get(id);
    });
}
