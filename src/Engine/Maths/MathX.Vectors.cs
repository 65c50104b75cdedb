using System.Numerics;

namespace Neurotrail.Engine;

public static partial class MathX
{
    /// <summary>The angle in degrees between two directions (0 to 180); 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f || !float.IsFinite(lengths))
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * Rad2Deg;
    }

    /// <summary>
    /// Turns <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDegreesDelta"/>
    /// degrees and moves its length towards the target's by at most <paramref name="maxMagnitudeDelta"/>. Opposite
    /// directions turn about an axis perpendicular to both; a zero current gives the target, a zero target keeps the
    /// direction and only moves the length.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxDegreesDelta, float maxMagnitudeDelta)
    {
        var currentLength = current.Length();
        var targetLength = target.Length();
        var length = MoveTowards(currentLength, targetLength, maxMagnitudeDelta);
        if (currentLength < 1e-9f || targetLength < 1e-9f)
        {
            return currentLength < 1e-9f ? target : current / currentLength * length;
        }

        var from = current / currentLength;
        var to = target / targetLength;
        var angle = Angle(from, to);
        if (angle <= maxDegreesDelta)
        {
            return to * length;
        }

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            axis = Vector3.Cross(from, Vector3.UnitY);
            if (axis.LengthSquared() < 1e-12f)
            {
                axis = Vector3.Cross(from, Vector3.UnitX);
            }
        }

        // The turn is about the axis as System.Numerics reads it, whatever the frame's handedness.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxDegreesDelta * Deg2Rad);
        return Vector3.Normalize(Vector3.Transform(from, turn)) * length;
    }
}
