namespace Neurotrail.Engine;

/// <summary>
/// A small synthesiser for generated music and sounds: renders a list of <see cref="SynthNote"/>s into one mono clip.
/// Rendering is exact and repeatable (noise too), so a clip made from the same notes is the same clip; callers make
/// their clips once and keep them. A mix that would pass full scale is scaled down as a whole, never clipped.
/// </summary>
public static class NoteSynth
{
    /// <summary>The sample rate of generated clips: 20 seconds of mono are under 2 MB.</summary>
    public const int SampleRate = 22050;

    /// <summary>The loudest a rendered mix may peak.</summary>
    public const float Headroom = 0.95f;

    /// <summary>The frequency of a note <paramref name="semitones"/> above (below, when negative) <paramref name="frequency"/>.</summary>
    public static float Transpose(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);

    /// <summary>The frequency of MIDI note <paramref name="note"/> (69 is the A at 440 Hz, 60 middle C).</summary>
    public static float MidiToFrequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// A clip of <paramref name="seconds"/> holding <paramref name="notes"/>. Notes (or the parts of them) outside the
    /// clip are left out, as are notes without a finite positive length or (except noise) frequency.
    /// </summary>
    public static AudioClip Render(string name, float seconds, ReadOnlySpan<SynthNote> notes, int sampleRate = SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var frames = float.IsFinite(seconds) && seconds > 0f ? (int)Math.Round(seconds * (double)sampleRate) : 0;
        var mix = new float[frames];
        for (var n = 0; n < notes.Length; n++)
        {
            Add(mix, notes[n], sampleRate, (uint)(n + 1));
        }

        var peak = 0f;
        foreach (var sample in mix)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        if (peak > Headroom)
        {
            var scale = Headroom / peak;
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] *= scale;
            }
        }

        var clip = new AudioClip(name, frames, 1, sampleRate);
        clip.SetData(mix, 0);
        return clip;
    }

    /// <summary>The value (-1 to 1) of <paramref name="wave"/> at <paramref name="phase"/> periods (0 to 1).</summary>
    public static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => (2f * phase) - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    private static void Add(float[] mix, in SynthNote note, int sampleRate, uint seed)
    {
        var noise = note.Waveform == Waveform.Noise;
        if (!float.IsFinite(note.Onset) || !float.IsFinite(note.Length) || note.Length <= 0f || !float.IsFinite(note.Volume) ||
            (!noise && !(float.IsFinite(note.Frequency) && note.Frequency > 0f)))
        {
            return;
        }

        var sounding = note.Length + MathF.Max(note.Envelope.Release, 0f);
        var first = (long)Math.Ceiling(note.Onset * (double)sampleRate);
        var last = (long)Math.Floor((note.Onset + sounding) * (double)sampleRate);
        var from = (int)Math.Clamp(first, 0, mix.Length);
        var to = (int)Math.Clamp(last + 1, 0, mix.Length);
        var state = seed * 2654435761u;
        for (var i = from; i < to; i++)
        {
            var t = (float)((i / (double)sampleRate) - note.Onset);
            var level = note.Envelope.Level(t, note.Length);
            if (level <= 0f)
            {
                continue;
            }

            float value;
            if (noise)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                value = (state / (float)uint.MaxValue * 2f) - 1f;
            }
            else
            {
                // The phase from the note's own start, in double so long notes stay in tune.
                var periods = t * (double)note.Frequency;
                value = Shape(note.Waveform, (float)(periods - Math.Floor(periods)));
            }

            mix[i] += value * level * note.Volume;
        }
    }
}
