using Neurotrail.Engine;
using static Neurotrail.Content.ToneClips;

namespace Neurotrail.Content;

/// <summary>
/// The spine level's sounds, made in code once per run: the soft blip of a caught breath charge, the puff of a fired
/// bullet, four rising tones for a sub-gate's first hit (one per number of bullets on their way to it) and the wisps'
/// three plucked notes of a pentatonic scale.
/// </summary>
public static class SpineSounds
{
    public static AudioClip Pickup => Make("Spine Pickup", 0.25f, static (t, s) =>
        (Sine(t, 880f) + (0.4f * Sine(t, 1320f))) * Decay(t, s, 7f) * 0.25f);

    public static AudioClip Shoot => Make("Spine Shoot", 0.18f, static (t, s) =>
        Glide(t, 620f, 240f, s) * Decay(t, s, 5f) * 0.2f);

    /// <summary>The first-hit tone for <paramref name="expected"/> bullets on their way (1 to 4): higher for more.</summary>
    public static AudioClip Close(int expected) => Make("Spine Close " + expected, 0.7f, (t, s) =>
    {
        var root = NoteSynth.Transpose(392f, 3f * (expected - 1));
        return (Sine(t, root) + (0.35f * Sine(t, root * 1.5f))) * Decay(t, s, 4f) * 0.22f;
    });

    /// <summary>Note <paramref name="index"/> (0 to 2) of the wisps' rhythm.</summary>
    public static AudioClip WispNote(int index) => Make("Wisp Note " + index, 0.35f, (t, s) =>
    {
        var pitch = NoteSynth.Transpose(523.25f, index switch { 0 => 0f, 1 => 4f, _ => 7f });
        return Sine(t, pitch) * Decay(t, s, 6f) * 0.3f;
    });
}
