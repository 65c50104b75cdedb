namespace Neurotrail.Engine;

/// <summary>What a position past either end of a spline becomes.</summary>
public enum SplineClampMode
{
    /// <summary>Held at the end it passed: a follower stops there.</summary>
    Clamp,

    /// <summary>Wrapped round: past the end is the start again, before the start is the end.</summary>
    Loop,

    /// <summary>Reflected at the ends: a follower turns back and forth between them.</summary>
    PingPong,
}
