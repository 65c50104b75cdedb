using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// Short sounds made in code: a wave function of time and length rendered once per run into a mono clip, kept by
/// name until the host stops, with the few building blocks the levels' sounds are mixed from.
/// </summary>
internal static class ToneClips
{
    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Made = [];

    static ToneClips() => SystemRegistry.AddReset(static () => Made.Clear());

    /// <summary>The clip <paramref name="name"/>, rendered from <paramref name="wave"/>(t, seconds) the first time.</summary>
    public static AudioClip Make(string name, float seconds, Func<float, float, float> wave)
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

    public static float Sine(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t);

    /// <summary>A sine whose pitch glides linearly from one frequency to another over the clip.</summary>
    public static float Glide(float t, float fromHz, float toHz, float seconds) =>
        MathF.Sin(2f * MathF.PI * ((fromHz * t) + ((toHz - fromHz) * t * t / (2f * seconds))));

    /// <summary>A 5 ms attack, then an exponential fall.</summary>
    public static float Decay(float t, float seconds, float rate) => MathF.Min(1f, t / 0.005f) * MathF.Exp(-rate * t / seconds);
}
