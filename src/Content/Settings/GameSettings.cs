using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The shared settings assets: the gameplay settings and the player's settings values.</summary>
public static class GameSettings
{
    public const string GameplayKey = "Settings/GameplaySettings";
    public const string EnableSubtitlesKey = "Settings/EnableSubtitles";
    public const string VoiceOverGenderKey = "Settings/VoiceOverGender";
    public const string VRModeKey = "Settings/VRMode";

    /// <summary>The phrase ids of the gameplay types' display names, in the order of their numbers.</summary>
    public static readonly string[] StageNameIds =
    [
        "stage_nerve", "stage_spine", "stage_brain", "stage_menu", "stage_command_center", "stage_control_room",
        "stage_authentication",
    ];

    /// <summary>What kind of scene runs; kept for the whole run.</summary>
    public static GameplaySettings Gameplay => Assets.Get<GameplaySettings>(GameplayKey, settings =>
    {
        settings.gameplayType = GameplaySettings.GameplayType.MENU;
        foreach (var id in StageNameIds)
        {
            settings.gameStageNames.Add(Phrases.Get(id));
        }

        Assets.Persist(settings);
    });

    /// <summary>Subtitles on.</summary>
    public static BoolValue EnableSubtitles => Assets.Get<BoolValue>(EnableSubtitlesKey);

    /// <summary>True for the male voice.</summary>
    public static BoolValue VoiceOverGender => Assets.Get<BoolValue>(VoiceOverGenderKey);

    /// <summary>The chosen view mode; -1 until one is chosen.</summary>
    public static IntValue VRMode => Assets.Get<IntValue>(VRModeKey, v => v.defaultValue = -1);
}
