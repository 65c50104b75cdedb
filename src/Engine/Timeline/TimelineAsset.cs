namespace Neurotrail.Engine.Timeline;

/// <summary>A sequence played by a <see cref="PlayableDirector"/>: tracks of clips laid out in seconds from 0.</summary>
public sealed class TimelineAsset : DataAsset
{
    public List<TrackAsset> tracks = [];

    /// <summary>Seconds to the end of the last clip; the director stops there.</summary>
    public double Duration
    {
        get
        {
            var end = 0.0;
            foreach (var track in tracks)
            {
                foreach (var clip in track.clips)
                {
                    end = Math.Max(end, clip.End);
                }
            }

            return end;
        }
    }

    /// <summary>Appends a new track of type <typeparamref name="T"/> and returns it.</summary>
    public T AddTrack<T>()
        where T : TrackAsset, new()
    {
        var track = new T();
        tracks.Add(track);
        return track;
    }
}
