using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The practice range's sounds, made in code when the range is first built: short swept blips under a quick
/// envelope for the shots and the button, ten rising power-up tones, and the lock-on start and end sweeps.
/// </summary>
public static class RangeSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Made = [];

    static RangeSounds() => SystemRegistry.AddReset(static () => Made.Clear());

    /// <summary>The power-up tone of charge step <paramref name="step"/> (0 to 9), a fifth higher every three steps.</summary>
    public static AudioClip PowerUp(int step) => Blip("Power Up " + step, 330f * MathF.Pow(2f, step / 6f), 380f * MathF.Pow(2f, step / 6f), 0.18f, 0.35f);

    public static AudioClip LockOnStart => Blip("Lock On Start", 300f, 1200f, 0.5f, 0.45f);

    public static AudioClip LockOnEnd => Blip("Lock On End", 1000f, 250f, 0.5f, 0.4f);

    public static AudioClip Shot => Blip("Shot", 1400f, 500f, 0.14f, 0.3f);

    public static AudioClip LockOnShot => Blip("Lock On Shot", 1800f, 700f, 0.12f, 0.3f);

    public static AudioClip RapidShot => Blip("Rapid Shot", 2200f, 900f, 0.08f, 0.3f);

    public static AudioClip Button => Blip("Button", 900f, 900f, 0.05f, 0.35f);

    // A sine swept from one pitch to another, with a 5 ms attack and an exponential decay.
    private static AudioClip Blip(string name, float fromHz, float toHz, float seconds, float amplitude)
    {
        if (Made.TryGetValue(name, out var made))
        {
            return made;
        }

        var count = (int)(seconds * Rate);
        var samples = new float[count];
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / count;
            var hz = fromHz + ((toHz - fromHz) * t);
            phase += 2.0 * Math.PI * hz / Rate;
            var attack = MathF.Min(1f, i / (0.005f * Rate));
            samples[i] = amplitude * attack * MathF.Exp(-4f * t) * (float)Math.Sin(phase);
        }

        var clip = new AudioClip(name, count, 1, Rate);
        clip.SetData(samples, 0);
        Made[name] = clip;
        return clip;
    }
}
