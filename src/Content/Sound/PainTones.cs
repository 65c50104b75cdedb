using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The pain gauge's sounds, made in code on first use: ten tones from mild to strong, each lower, longer, louder and
/// rougher than the one before (a beat between two close pitches that quickens with the pain), and the soft chime
/// of the pain screen opening.
/// </summary>
public static class PainTones
{
    /// <summary>How many pain tones the gauge has.</summary>
    public const int Count = 10;

    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Made = [];

    static PainTones() => SystemRegistry.AddReset(static () => Made.Clear());

    /// <summary>The tones, mildest first.</summary>
    public static List<AudioClip> All()
    {
        var tones = new List<AudioClip>(Count);
        for (var i = 0; i < Count; i++)
        {
            tones.Add(Tone(i));
        }

        return tones;
    }

    /// <summary>Tone <paramref name="step"/> (0 mild to 9 strong).</summary>
    public static AudioClip Tone(int step)
    {
        var s = Math.Clamp(step, 0, Count - 1);
        var k = s / (float)(Count - 1);
        return Make("Pain Tone " + s, 660f * MathF.Pow(2f, -k), 0.25f + (0.35f * k), 0.18f + (0.17f * k), 1.5f + (14f * k));
    }

    /// <summary>The chime of the pain screen opening.</summary>
    public static AudioClip Popup => Make("Pain Screen Popup", 880f, 0.3f, 0.2f, 0f);

    // A sine with a beating partner beatHz away, a 10 ms attack and an exponential decay.
    private static AudioClip Make(string name, float hz, float seconds, float amplitude, float beatHz)
    {
        if (Made.TryGetValue(name, out var made))
        {
            return made;
        }

        var count = (int)(seconds * Rate);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var attack = MathF.Min(1f, i / (0.01f * Rate));
            var decay = MathF.Exp(-3f * i / count);
            var tone = MathF.Sin(2f * MathF.PI * hz * t) + (beatHz > 0f ? 0.6f * MathF.Sin(2f * MathF.PI * (hz + beatHz) * t) : 0f);
            samples[i] = amplitude * attack * decay * tone / (beatHz > 0f ? 1.6f : 1f);
        }

        var clip = new AudioClip(name, count, 1, Rate);
        clip.SetData(samples, 0);
        Made[name] = clip;
        return clip;
    }
}
