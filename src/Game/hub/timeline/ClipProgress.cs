using Neurotrail.Engine.Timeline;

/// <summary>How far a clip has played, 0 at its start and 1 at its end, held there past it.</summary>
internal static class ClipProgress
{
    public static float Of(ClipPlayback playback)
    {
        // A clip of no length is at its end from its first frame.
        if (!(playback.Duration > 0))
        {
            return 1f;
        }

        return (float)Math.Clamp(playback.Time / playback.Duration, 0.0, 1.0);
    }

    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);
}
