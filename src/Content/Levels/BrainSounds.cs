using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The brain patterns' sounds, made in code once per run: a short blip for each preview step, a bright two-note chime
/// for a correct hit, a rising sweep for the flood and a low buzz for a mistake.
/// </summary>
public static class BrainSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Made = [];

    static BrainSounds() => SystemRegistry.AddReset(static () => Made.Clear());

    public static AudioClip PreviewBlip => Make("Brain Preview Blip", 0.16f, static (t, s) => Tone(t, 660f, 660f, s) * Decay(t, s, 6f) * 0.35f);

    public static AudioClip GoodChime => Make("Brain Good Chime", 0.45f, static (t, s) =>
        (Tone(t, 1046.5f, 1046.5f, s) + (t > 0.08f ? Tone(t - 0.08f, 1568f, 1568f, s) : 0f)) * Decay(t, s, 5f) * 0.22f);

    public static AudioClip FillSweep => Make("Brain Fill Sweep", 1.6f, static (t, s) =>
        (Tone(t, 220f, 880f, s) + (0.5f * Tone(t, 330f, 1320f, s))) * MathF.Sin(MathF.PI * t / s) * 0.25f);

    public static AudioClip MistakeBuzz => Make("Brain Mistake Buzz", 0.5f, static (t, s) =>
        MathF.Sign(MathF.Sin(2f * MathF.PI * 110f * t)) * Decay(t, s, 3f) * 0.18f);

    // A sine whose pitch glides linearly from one frequency to another over the clip.
    private static float Tone(float t, float fromHz, float toHz, float seconds) =>
        MathF.Sin(2f * MathF.PI * ((fromHz * t) + ((toHz - fromHz) * t * t / (2f * seconds))));

    // A 5 ms attack, then an exponential fall.
    private static float Decay(float t, float seconds, float rate) => MathF.Min(1f, t / 0.005f) * MathF.Exp(-rate * t / seconds);

    private static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
    {
        if (Made.TryGetValue(name, out var made))
        {
            return made;
        }

        var count = (int)(seconds * Rate);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = Math.Clamp(wave((float)i / Rate, seconds), -1f, 1f);
        }

        var clip = new AudioClip(name, count, 1, Rate);
        clip.SetData(samples, 0);
        Made[name] = clip;
        return clip;
    }
}
