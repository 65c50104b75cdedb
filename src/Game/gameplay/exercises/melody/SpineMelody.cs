using Neurotrail.Engine;

/// <summary>
/// A melody of the gate exercise: one good-sounding clip per segment, the bad-sounding track played under every
/// segment, and the times of the notes within a segment (seconds from its start, ascending; every segment uses the
/// same list).
/// </summary>
public class SpineMelody : DataAsset
{
    /// <summary>The good version of each segment; their number is the number of segments.</summary>
    public AudioClip[] audioClips = [];

    /// <summary>The bad version, played under every segment.</summary>
    public AudioClip? badAudioClip;

    /// <summary>Seconds from a segment's start at which its notes fall, ascending.</summary>
    public List<float> noteTimings = [];

    /// <summary>Not read by the exercise.</summary>
    public float duration = 30f;
}
