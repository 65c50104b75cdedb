namespace Neurotrail.Engine.Timeline;

/// <summary>Where a clip stands in a frame: its own time, from 0 at its start up to its duration.</summary>
public readonly record struct ClipPlayback(double Time, double Duration)
{
    /// <summary>True at the clip's last frame: its time has reached the duration.</summary>
    public bool IsAtEnd => Time >= Duration;
}
