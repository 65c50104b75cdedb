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
}
