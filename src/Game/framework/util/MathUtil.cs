using System.Numerics;
using Neurotrail.Engine;

/// <summary>Float helpers shared by gameplay and the UI: wrapping, distances on a circle, roots, damping.</summary>
public static class MathUtil
{
    private const float TwoPi = 6.2831855f;

    /// <summary>
    /// The truncated remainder of (x - min) by (max - min), plus min; min for an empty range. Values below min
    /// stay below it: Wrap(-1, 0, 10) is -1.
    /// </summary>
    public static float Wrap(float x, float min, float max)
    {
        var size = max - min;
        if (size == 0f)
        {
            return min;
        }

        return (x - min) % size + min;
    }

    /// <summary>
    /// The shorter distance between a and b on the circle [min, max): the direct distance when it is shorter,
    /// else the distance the other way round, negated (ties give the negative). The sign says which way is
    /// shorter, not the direction from a to b.
    /// </summary>
    public static float ShortestDistanceBetween(float a, float b, float min, float max)
    {
        var direct = MathF.Abs(a - b);
        var around = MathF.Min(a, b) - min + (max - MathF.Max(a, b));
        return direct < around ? direct : -around;
    }

    public static float ShortestDistanceBetweenAnglesRadians(float a, float b) =>
        ShortestDistanceBetween(a, b, 0f, TwoPi);

    public static float ShortestDistanceBetweenAnglesDegrees(float a, float b) =>
        ShortestDistanceBetween(a, b, 0f, 360f);

    /// <summary>
    /// Moves an angle by a full turn onto the side of <paramref name="rangeHint"/> when the two are half a turn or
    /// more apart and on opposite sides of zero.
    /// </summary>
    public static float AngleMatchRange(float angle, float rangeHint)
    {
        if (MathF.Abs(angle - rangeHint) >= 180f)
        {
            if (angle < 0f && rangeHint > 0f)
            {
                return angle + 360f;
            }

            if (angle > 0f && rangeHint < 0f)
            {
                return angle - 360f;
            }
        }

        return angle;
    }

    /// <summary>
    /// The real roots of a x^2 + b x + c = 0 and their number; every slot not filled holds NaN. With two roots,
    /// r0 is (sqrt(D) - b) / 2a, the larger one when a is positive. With a = 0 the linear root is r0.
    /// </summary>
    public static int Quadratic(float a, float b, float c, out float r0, out float r1)
    {
        r1 = float.NaN;
        if (a == 0f)
        {
            r0 = -c / b;
            return 1;
        }

        var discriminant = b * b - 4f * a * c;
        if (discriminant < 0f)
        {
            r0 = float.NaN;
            return 0;
        }

        if (discriminant == 0f)
        {
            r0 = -b / (2f * a);
            return 1;
        }

        var root = MathF.Sqrt(discriminant);
        r0 = (root - b) / (2f * a);
        r1 = (-b - root) / (2f * a);
        return 2;
    }

    /// <summary>
    /// Frame-rate independent damping from a towards b: <paramref name="s"/> is the part of the distance that
    /// remains after one second.
    /// </summary>
    public static float Dampen(float a, float b, float s, float dt)
    {
        var t = Math.Clamp(1f - MathF.Pow(s, dt), 0f, 1f);
        return a + (b - a) * t;
    }

    /// <summary>The rotation form of <see cref="Dampen(float, float, float, float)"/>: a normalised linear blend.</summary>
    public static Quaternion Dampen(Quaternion a, Quaternion b, float s, float dt)
    {
        var t = Math.Clamp(1f - MathF.Pow(s, dt), 0f, 1f);
        return MathX.Lerp(a, b, t);
    }
}
