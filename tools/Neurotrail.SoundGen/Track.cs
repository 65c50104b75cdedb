namespace Neurotrail.SoundGen;

/// <summary>
/// A mono sound being mixed. A looping track wraps every note that runs past its end round to its start, so the
/// loop has no seam: the last sample leads into the first as any two neighbours do.
/// </summary>
internal sealed class Track(double seconds, bool loop)
{
    public const int Rate = 22050;

    public float[] Samples { get; } = new float[(int)Math.Round(seconds * Rate)];

    public bool Loop { get; } = loop;

    public int Length => Samples.Length;

    /// <summary>Adds <paramref name="value"/> at sample <paramref name="index"/> (wrapped when looping, dropped past the end otherwise).</summary>
    public void Add(long index, float value)
    {
        if (Loop)
        {
            Samples[(int)(((index % Length) + Length) % Length)] += value;
        }
        else if (index >= 0 && index < Length)
        {
            Samples[index] += value;
        }
    }

    /// <summary>Scales the track so its loudest sample is at <paramref name="peak"/>.</summary>
    public void Normalise(float peak)
    {
        var max = 0f;
        foreach (var s in Samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0)
        {
            for (var i = 0; i < Samples.Length; i++)
            {
                Samples[i] *= peak / max;
            }
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence (for one-off sounds).</summary>
    public void FadeOutEnd(double seconds)
    {
        var n = Math.Min(Length, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            Samples[Length - n + i] *= 1f - ((float)i / n);
        }
    }
}
