namespace Neurotrail.Engine;

/// <summary>
/// How loud a note is over its life, in seconds: it rises over <see cref="Attack"/> to full, falls over
/// <see cref="Decay"/> to <see cref="Sustain"/> (a share of full), holds until the note's length is over and then
/// fades out over <see cref="Release"/>, after the length.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked note: a quick rise, a fall to a third, a short tail.</summary>
    public static readonly Envelope Pluck = new(0.005f, 0.15f, 0.35f, 0.12f);

    /// <summary>A held pad: slow in, full, slow out.</summary>
    public static readonly Envelope Pad = new(0.4f, 0.2f, 0.8f, 0.6f);

    /// <summary>A short hit: in at once and gone quickly.</summary>
    public static readonly Envelope Blip = new(0.002f, 0.05f, 0.2f, 0.05f);

    /// <summary>The level (0 to 1) at <paramref name="time"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float Level(float time, float length)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time >= length)
        {
            var release = MathF.Max(Release, 0f);
            var atEnd = Held(length);
            return release <= 0f || time >= length + release ? 0f : atEnd * (1f - ((time - length) / release));
        }

        return Held(time);
    }

    // The level before the release: attack, decay, then the sustain.
    private float Held(float time)
    {
        var attack = MathF.Max(Attack, 0f);
        if (time < attack)
        {
            return time / attack;
        }

        var decay = MathF.Max(Decay, 0f);
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        var sinceAttack = time - attack;
        return sinceAttack < decay ? 1f - ((1f - sustain) * sinceAttack / decay) : sustain;
    }
}
