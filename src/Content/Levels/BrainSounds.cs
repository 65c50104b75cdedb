using Neurotrail.Engine;
using static Neurotrail.Content.ToneClips;

namespace Neurotrail.Content;

/// <summary>
/// The brain patterns' sounds, made in code once per run: a short blip for each preview step, a bright two-note chime
/// for a correct hit, a rising sweep for the flood and a low buzz for a mistake.
/// </summary>
public static class BrainSounds
{
    public static AudioClip PreviewBlip => Make("Brain Preview Blip", 0.16f, static (t, s) => Glide(t, 660f, 660f, s) * Decay(t, s, 6f) * 0.35f);

    public static AudioClip GoodChime => Make("Brain Good Chime", 0.45f, static (t, s) =>
        (Glide(t, 1046.5f, 1046.5f, s) + (t > 0.08f ? Glide(t - 0.08f, 1568f, 1568f, s) : 0f)) * Decay(t, s, 5f) * 0.22f);

    public static AudioClip FillSweep => Make("Brain Fill Sweep", 1.6f, static (t, s) =>
        (Glide(t, 220f, 880f, s) + (0.5f * Glide(t, 330f, 1320f, s))) * MathF.Sin(MathF.PI * t / s) * 0.25f);

    public static AudioClip MistakeBuzz => Make("Brain Mistake Buzz", 0.5f, static (t, s) =>
        MathF.Sign(MathF.Sin(2f * MathF.PI * 110f * t)) * Decay(t, s, 3f) * 0.18f);
}
