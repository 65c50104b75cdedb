using Neurotrail.Engine.Timeline;

/// <summary>A timeline track of subtitle texts: its clips are <see cref="SubtitleAsset"/>s.</summary>
public class SubtitleControlTrack : TrackAsset
{
}
