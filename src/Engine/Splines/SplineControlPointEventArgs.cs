namespace Neurotrail.Engine;

/// <summary>
/// What a <see cref="SplineFollower"/> tells when it reaches a control point. Each follower passes one instance
/// that it fills anew for every control point: read it inside the listener, do not keep it.
/// </summary>
public sealed class SplineControlPointEventArgs
{
    public SplineFollower Follower { get; private set; } = null!;

    public SplinePath Spline { get; private set; } = null!;

    /// <summary>The control point just reached.</summary>
    public SplineControlPoint ControlPoint { get; private set; } = null!;

    /// <summary>Its index on the spline.</summary>
    public int Index { get; private set; }

    /// <summary>Set by a listener to end the current advance at this control point; the follower keeps playing.</summary>
    public bool Cancel { get; set; }

    internal void Set(SplineFollower follower, SplinePath spline, SplineControlPoint point, int index)
    {
        Follower = follower;
        Spline = spline;
        ControlPoint = point;
        Index = index;
        Cancel = false;
    }
}
