namespace Neurotrail.Engine;

/// <summary>
/// Colours and alphas along 0 to 1, each blended linearly between its keys and held beyond the first and last.
/// Colour and alpha keys are separate lists, so a fade can change the alphas and keep the colours. Opaque white
/// until keys are set; setting keys of the same counts again reuses the storage.
/// </summary>
[Serializable]
public sealed class Gradient
{
    [SceneField]
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];

    [SceneField]
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public Gradient()
    {
    }

    public Gradient(Color start, Color end)
    {
        colorKeys = [new(start, 0f), new(end, 1f)];
        alphaKeys = [new(start.A, 0f), new(end.A, 1f)];
    }

    public ReadOnlySpan<GradientColorKey> ColorKeys => colorKeys;

    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>
    /// Replaces the keys (copied and put in order of time). The current keys may be passed back in, so
    /// <c>SetKeys(g.ColorKeys, newAlphas)</c> keeps the colours. An empty list keeps that list as it is.
    /// </summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colors, ReadOnlySpan<GradientAlphaKey> alphas)
    {
        if (colors.Length > 0)
        {
            if (colors.Length != colorKeys.Length)
            {
                var next = new GradientColorKey[colors.Length];
                colors.CopyTo(next);
                colorKeys = next;
            }
            else
            {
                colors.CopyTo(colorKeys);
            }

            SortByTime(colorKeys, static k => k.Time);
        }

        if (alphas.Length > 0)
        {
            if (alphas.Length != alphaKeys.Length)
            {
                var next = new GradientAlphaKey[alphas.Length];
                alphas.CopyTo(next);
                alphaKeys = next;
            }
            else
            {
                alphas.CopyTo(alphaKeys);
            }

            SortByTime(alphaKeys, static k => k.Time);
        }
    }

    /// <summary>Copies another gradient's keys into this one.</summary>
    public void CopyFrom(Gradient other)
    {
        if (!ReferenceEquals(other, this))
        {
            SetKeys(other.colorKeys, other.alphaKeys);
        }
    }

    /// <summary>The colour and alpha at <paramref name="time"/> (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        var t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var colour = EvaluateColor(t);
        return colour with { A = EvaluateAlpha(t) };
    }

    private Color EvaluateColor(float t)
    {
        var keys = colorKeys;
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var f = span > 0f ? (t - keys[i - 1].Time) / span : 1f;
                return Color.Lerp(keys[i - 1].Color, keys[i].Color, f);
            }
        }

        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = alphaKeys;
        if (t <= keys[0].Time)
        {
            return keys[0].Alpha;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var f = span > 0f ? (t - keys[i - 1].Time) / span : 1f;
                return keys[i - 1].Alpha + ((keys[i].Alpha - keys[i - 1].Alpha) * f);
            }
        }

        return keys[^1].Alpha;
    }

    // Insertion sort: stable, in place, and the lists are short.
    private static void SortByTime<T>(T[] keys, Func<T, float> timeOf)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && timeOf(keys[j]) > timeOf(key))
            {
                keys[j + 1] = keys[j];
                j--;
            }

            keys[j + 1] = key;
        }
    }
}
