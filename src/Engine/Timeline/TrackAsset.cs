namespace Neurotrail.Engine.Timeline;

/// <summary>
/// One row of a timeline: clips in the order they were added. Track kinds derive from it and declare the clip kind
/// they hold and the kind of object they are bound to (none when they take no binding).
/// </summary>
public class TrackAsset
{
    public string name = string.Empty;

    public List<TimelineClip> clips = [];

    /// <summary>The clip asset kind this track holds; none takes any.</summary>
    public virtual Type? ClipType => null;

    /// <summary>The kind of object the director binds to this track; none when the track takes no binding.</summary>
    public virtual Type? BindingType => null;

    /// <summary>Adds a clip of <paramref name="asset"/> from <paramref name="start"/> for <paramref name="duration"/> seconds.</summary>
    public TimelineClip AddClip(double start, double duration, PlayableAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (ClipType is { } kind && !kind.IsInstanceOfType(asset))
        {
            throw new ArgumentException($"A {GetType().Name} holds {kind.Name} clips, not {asset.GetType().Name}", nameof(asset));
        }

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
