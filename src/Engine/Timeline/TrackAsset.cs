namespace Neurotrail.Engine.Timeline;

/// <summary>One row of a timeline: clips in the order they were added. Track kinds derive from it.</summary>
public class TrackAsset
{
    public string name = string.Empty;

    public List<TimelineClip> clips = [];

    /// <summary>Adds a clip of <paramref name="asset"/> from <paramref name="start"/> for <paramref name="duration"/> seconds.</summary>
    public TimelineClip AddClip(double start, double duration, PlayableAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var clip = new TimelineClip
        {
            start = double.IsFinite(start) ? Math.Max(0, start) : 0,
            duration = double.IsFinite(duration) ? Math.Max(0, duration) : 0,
            asset = asset,
        };
        clips.Add(clip);
        return clip;
    }
}
