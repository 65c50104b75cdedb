namespace Neurotrail.Engine;

/// <summary>
/// Sound data: interleaved float samples in -1..1 at a sample rate, with one or more channels. Clips are shared
/// assets: every source playing one reads the same samples.
/// </summary>
public sealed class AudioClip : DataAsset
{
    private float[] samples = [];

    public AudioClip()
    {
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> sample frames; fill it with <see cref="SetData"/>.</summary>
    public AudioClip(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Name = name;
        Channels = channels;
        Frequency = frequency;
        samples = new float[lengthSamples * channels];
    }

    /// <summary>Channels per sample frame (1 mono, 2 stereo).</summary>
    public int Channels { get; private set; } = 1;

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; private set; } = 44100;

    /// <summary>Sample frames in the clip.</summary>
    public int Samples => samples.Length / Channels;

    /// <summary>Seconds from the first to the last sample.</summary>
    public float Length => (float)LengthSeconds;

    internal double LengthSeconds => (double)Samples / Frequency;

    /// <summary>The interleaved samples, read-only, for audio devices.</summary>
    public ReadOnlySpan<float> Data => samples;

    /// <summary>A sine tone, for generated sounds.</summary>
    public static AudioClip Tone(string name, float hertz, float seconds, float amplitude = 0.5f, int frequency = 44100)
    {
        var frames = (int)Math.Round(Math.Max(0f, seconds) * frequency);
        var clip = new AudioClip(name, frames, 1, frequency);
        for (var i = 0; i < frames; i++)
        {
            clip.samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hertz * i / frequency);
        }

        return clip;
    }

    /// <summary>Copies interleaved samples into the clip from sample frame <paramref name="offsetSamples"/> on.</summary>
    public bool SetData(ReadOnlySpan<float> data, int offsetSamples)
    {
        var start = (long)offsetSamples * Channels;
        if (offsetSamples < 0 || start + data.Length > samples.Length)
        {
            Log.Error($"[AudioClip] {Name}: SetData out of range ({data.Length} samples at frame {offsetSamples})", this);
            return false;
        }

        data.CopyTo(samples.AsSpan((int)start));
        return true;
    }

    /// <summary>Copies interleaved samples from sample frame <paramref name="offsetSamples"/> on into <paramref name="data"/>.</summary>
    public bool GetData(Span<float> data, int offsetSamples)
    {
        var start = (long)offsetSamples * Channels;
        if (offsetSamples < 0 || start + data.Length > samples.Length)
        {
            return false;
        }

        samples.AsSpan((int)start, data.Length).CopyTo(data);
        return true;
    }
}
