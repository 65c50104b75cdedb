namespace Neurotrail.Engine.Timeline;

/// <summary>A stretch of a track: from <see cref="start"/> for <see cref="duration"/> seconds, played by its asset's behaviour.</summary>
public sealed class TimelineClip
{
    /// <summary>Seconds from the timeline's start.</summary>
    public double start;

    /// <summary>Seconds the clip lasts.</summary>
    public double duration;

    /// <summary>Makes the clip's behaviour each time the timeline starts.</summary>
    public PlayableAsset? asset;

    public double End => start + duration;
}
