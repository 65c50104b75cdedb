using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>World-wide physics settings.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>The acceleration every simulated body feels, in units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    internal static void Reset() => Gravity = DefaultGravity;
}
