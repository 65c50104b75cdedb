using GameFramework.Localization;
using Neurotrail.Engine.Timeline;

/// <summary>A subtitle clip of a timeline: the text shown on the subtitle display while the clip plays.</summary>
public class SubtitleAsset : PlayableAsset
{
    /// <summary>The text of the clip.</summary>
    public LocalizedStringValue? subtitleTrack;

    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) =>
        new SubtitleBehaviour { SubtitleTrack = subtitleTrack };
}
