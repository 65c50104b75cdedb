namespace Neurotrail.Engine;

/// <summary>The unit a follower's <see cref="SplineFollower.Position"/> is read and written in.</summary>
public enum SplinePositionUnit
{
    /// <summary>Distance along the spline from its start, in the spline's local units.</summary>
    Distance,

    /// <summary>The share of the spline's length: 0 at the start, 1 at the end.</summary>
    Relative,
}
