namespace Neurotrail.SoundGen;

/// <summary>The instruments: sums of sine partials, each under its own envelope.</summary>
internal static class Voices
{
    /// <summary>The frequency of a note, in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2, semitonesFromA4 / 12.0);

    /// <summary>
    /// A soft pad: a few harmonics, two slightly detuned copies for warmth, a slow rise and fall (raised-cosine
    /// attack and release around a held middle).
    /// </summary>
    public static void Pad(Track track, double start, double length, double hertz, float level)
    {
        const double attack = 0.9, release = 1.6;
        double[] partials = [1, 2, 3, 4];
        float[] amplitudes = [1f, 0.32f, 0.12f, 0.05f];
        var total = length + release;
        var first = (long)(start * Track.Rate);
        var count = (long)(total * Track.Rate);
        for (long i = 0; i < count; i++)
        {
            var t = (double)i / Track.Rate;
            var envelope = t < attack
                ? 0.5 - (0.5 * Math.Cos(Math.PI * t / attack))
                : t < length ? 1.0 : 0.5 + (0.5 * Math.Cos(Math.PI * (t - length) / release));
            var value = 0.0;
            for (var p = 0; p < partials.Length; p++)
            {
                var f = hertz * partials[p];
                value += amplitudes[p] * 0.5 * (Math.Sin(2 * Math.PI * (f - 0.4) * t) + Math.Sin(2 * Math.PI * (f + 0.4) * t));
            }

            track.Add(first + i, (float)(level * envelope * value));
        }
    }

    /// <summary>A plucked, bell-like note: a quick attack, then partials dying away, the high ones sooner.</summary>
    public static void Pluck(Track track, double start, double hertz, float level, double decay = 0.9)
    {
        double[] partials = [1, 2, 3, 4.2];
        float[] amplitudes = [1f, 0.45f, 0.18f, 0.06f];
        var count = (long)(decay * 5 * Track.Rate);
        var first = (long)(start * Track.Rate);
        for (long i = 0; i < count; i++)
        {
            var t = (double)i / Track.Rate;
            var attack = Math.Min(1.0, t / 0.006);
            var value = 0.0;
            for (var p = 0; p < partials.Length; p++)
            {
                value += amplitudes[p] * Math.Exp(-t * (p + 1) / decay) * Math.Sin(2 * Math.PI * hertz * partials[p] * t);
            }

            track.Add(first + i, (float)(level * attack * value));
        }
    }

    /// <summary>A struck bell: the inharmonic partials of a small chime, long and soft.</summary>
    public static void Bell(Track track, double start, double hertz, float level, double decay)
    {
        double[] partials = [1, 2.0, 2.76, 5.4, 8.93];
        float[] amplitudes = [1f, 0.5f, 0.35f, 0.16f, 0.07f];
        var first = (long)(start * Track.Rate);
        for (long i = 0; i < track.Length - first; i++)
        {
            var t = (double)i / Track.Rate;
            var attack = Math.Min(1.0, t / 0.003);
            var value = 0.0;
            for (var p = 0; p < partials.Length; p++)
            {
                value += amplitudes[p] * Math.Exp(-t * (1 + (p * 0.8)) / decay) * Math.Sin(2 * Math.PI * hertz * partials[p] * t);
            }

            track.Add(first + i, (float)(level * attack * value));
        }
    }

    /// <summary>A short bird-like chirp: a sine gliding up, in and out in a few tens of milliseconds.</summary>
    public static void Chirp(Track track, double start, double from, double to, double length, float level)
    {
        var first = (long)(start * Track.Rate);
        var count = (long)(length * Track.Rate);
        var phase = 0.0;
        for (long i = 0; i < count; i++)
        {
            var x = (double)i / count;
            var hertz = from * Math.Pow(to / from, x);
            phase += 2 * Math.PI * hertz / Track.Rate;
            var envelope = Math.Sin(Math.PI * x);
            track.Add(first + i, (float)(level * envelope * envelope * Math.Sin(phase)));
        }
    }
}
