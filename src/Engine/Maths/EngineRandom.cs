namespace Neurotrail.Engine;

/// <summary>
/// The game's one shared uniform random source. Seed it (the desktop program's <c>--seed</c>, or a test) to make
/// every draw of a run repeat. Safe to use from any thread.
/// </summary>
public static class EngineRandom
{
    /// <summary>Steps of the 0..1 value: 2^24 + 1 evenly spaced floats, both ends included.</summary>
    private const int UnitSteps = 1 << 24;

    private static readonly object Gate = new();
    private static Random source = new();

    /// <summary>Restarts the source from <paramref name="seed"/>: the same seed gives the same draws.</summary>
    public static void Seed(int seed)
    {
        lock (Gate)
        {
            source = new Random(seed);
        }
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            int step;
            lock (Gate)
            {
                step = source.Next(UnitSteps + 1);
            }

            return step / (float)UnitSteps;
        }
    }

    /// <summary>A uniform float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        var value = min + (max - min) * Value;

        // Rounding of the blend must not step outside the range.
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        return Math.Clamp(value, low, high);
    }

    /// <summary>
    /// A uniform int in [<paramref name="min"/>, <paramref name="max"/>): the upper bound is never drawn. An empty
    /// range (max at or below min) gives min.
    /// </summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        lock (Gate)
        {
            return source.Next(min, max);
        }
    }

    /// <summary>A uniform double in [0, 1), for callers that want a generator's ordinary next value.</summary>
    public static double NextDouble()
    {
        lock (Gate)
        {
            return source.NextDouble();
        }
    }

    /// <summary>A uniformly random rotation (every orientation equally likely), from three draws.</summary>
    public static System.Numerics.Quaternion Rotation
    {
        get
        {
            var u1 = Value;
            var u2 = Value * 2f * MathF.PI;
            var u3 = Value * 2f * MathF.PI;
            var a = MathF.Sqrt(1f - u1);
            var b = MathF.Sqrt(u1);
            return System.Numerics.Quaternion.Normalize(
                new System.Numerics.Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }

    /// <summary>A uniformly random point inside the unit disc (its edge included), from two draws.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            var radius = MathF.Sqrt(Value);
            var angle = Value * 2f * MathF.PI;
            return new System.Numerics.Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
    }
}
