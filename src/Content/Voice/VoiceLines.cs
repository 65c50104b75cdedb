using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The game's spoken lines: one voice-line asset per line, named by its subtitle's phrase id, which is also the
/// name of its recordings in every language and voice.
/// </summary>
public static class VoiceLines
{
    /// <summary>The welcome lines, in the order they are spoken.</summary>
    public static readonly string[] WelcomeIds = ["vo_welcome_1", "vo_welcome_2", "vo_welcome_3"];

    /// <summary>The tutorial's lines: its welcome, the orb hint it repeats, the enemy encounter's hint, praise and
    /// first-hit line, and the dialogue of its calm stretch.</summary>
    public static readonly string[] TutorialIds =
    [
        "vo_tutorial_welcome_1", "vo_tutorial_welcome_2", "vo_tutorial_orb_hint", "vo_tutorial_enemy_hint", "vo_tutorial_enemy_hit",
        "vo_tutorial_first_hit", "vo_tutorial_zone", "vo_tutorial_zone_end",
    ];

    /// <summary>The pain rating's lines: the thanks after a rating, the ask for a score and the ask for a point.</summary>
    public const string PainDoneId = "vo_pain_done";

    public const string PainScoreInstructionId = "vo_pain_score_instruction";

    public const string PainPointInstructionId = "vo_pain_point_instruction";

    /// <summary>A level's pain lines: the nudge once a score is chosen at the start, the ask at the end and the
    /// nudge once that score is chosen.</summary>
    public const string PainPointSelectedId = "vo_pain_point_selected";

    public const string PainEndInstructionId = "vo_pain_end_instruction";

    public const string PainEndFilledId = "vo_pain_end_filled";

    /// <summary>The nerve level's lines: its welcome, and the pain-free zone near its end.</summary>
    public static readonly string[] NerveIds = ["vo_nerve_welcome_1", "vo_nerve_welcome_2", "vo_nerve_zone"];

    /// <summary>The brain level's help, spoken when the player waits too long during a memory chain.</summary>
    public const string BrainHelpId = "vo_brain_help";

    /// <summary>The spine level's word on the breath charges, once the introduced gate is healed.</summary>
    public const string SpineChargesId = "vo_spine_charges";

    /// <summary>Every spoken line of the rooms.</summary>
    public static IEnumerable<string> AllIds =>
        [.. WelcomeIds, .. TutorialIds, PainDoneId, PainScoreInstructionId, PainPointInstructionId,
            PainPointSelectedId, PainEndInstructionId, PainEndFilledId, .. NerveIds, BrainHelpId, SpineChargesId, .. PodStation.AllIds];

    /// <summary>The shared voice line of the phrase <paramref name="id"/>.</summary>
    public static AudioLine Get(string id) => Assets.Get<AudioLine>("VoiceLines/" + id, line =>
    {
        line.Name = id;
        line.subtitle = Phrases.Get(id);
    });
}
