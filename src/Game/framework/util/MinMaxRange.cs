using Neurotrail.Engine;

/// <summary>A float range set in the scenes, with mapping to and from 0..1 and uniform draws.</summary>
[Serializable]
public class MinMaxRange
{
    public float min;
    public float max = 1f;

    public MinMaxRange()
    {
    }

    public MinMaxRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Size => max - min;

    /// <summary>The point at <paramref name="normalizedValue"/> along the range (not clamped).</summary>
    public float Value(float normalizedValue) => min + (max - min) * normalizedValue;

    /// <summary>Where <paramref name="value"/> lies in the range, clamped to 0..1; for an empty range 0 below it, else 1.</summary>
    public float Normalized(float value)
    {
        if (min == max)
        {
            return value < min ? 0f : 1f;
        }

        return Math.Clamp((value - min) / (max - min), 0f, 1f);
    }

    /// <summary>A uniform value between min and max, both included, from the game's shared random source.</summary>
    public float Random() => EngineRandom.Range(min, max);

    /// <summary>min + (max - min) x the generator's next value in [0, 1).</summary>
    public float Random(System.Random rng) => min + (max - min) * (float)rng.NextDouble();
}
