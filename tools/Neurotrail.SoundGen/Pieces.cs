namespace Neurotrail.SoundGen;

/// <summary>The game's music loops and sounds, each made from notes of the voices in <see cref="Voices"/>.</summary>
internal static class Pieces
{
    /// <summary>The welcome theme: C, A minor, F, G at 80 beats a minute, pad and a rippling pluck; 12 s loop.</summary>
    public static Track Welcome()
    {
        const double bar = 3.0, eighth = 0.375;
        var track = new Track(4 * bar, loop: true);
        int[][] chords = [[-21, -14, -9, -5], [-24, -17, -12, -9], [-28, -16, -12, -9], [-26, -14, -10, -7]];
        int[][] ripples = [[3, 7, 10, 7, 3, -2, 7, 10], [0, 3, 7, 3, 0, -5, 3, 7], [-4, 0, 3, 0, -4, -9, 0, 3], [-2, 2, 5, 2, -2, -7, 2, 5]];
        for (var b = 0; b < 4; b++)
        {
            foreach (var note in chords[b])
            {
                Voices.Pad(track, b * bar, bar, Voices.Note(note), 0.16f);
            }

            for (var e = 0; e < 8; e++)
            {
                Voices.Pluck(track, (b * bar) + (e * eighth), Voices.Note(ripples[b][e]), e % 4 == 0 ? 0.2f : 0.13f, 0.7);
            }
        }

        track.Normalise(0.7f);
        return track;
    }

    /// <summary>The menu theme: F, E minor, D minor and C sevenths at 80 beats a minute, with a slow melody; 12 s loop.</summary>
    public static Track Menu()
    {
        const double bar = 3.0, beat = 0.75;
        var track = new Track(4 * bar, loop: true);
        int[][] chords = [[-16, -12, -9, -5], [-17, -14, -10, -7], [-19, -16, -12, -9], [-21, -17, -14, -10]];
        int[][] melody = [[7, 3, 0, 3], [5, 2, -2, 2], [3, 0, -4, 0], [2, -2, -5, -2]];
        for (var b = 0; b < 4; b++)
        {
            Voices.Pad(track, b * bar, bar, Voices.Note(chords[b][0] - 12), 0.14f);
            foreach (var note in chords[b])
            {
                Voices.Pad(track, b * bar, bar, Voices.Note(note), 0.12f);
            }

            for (var n = 0; n < 4; n++)
            {
                Voices.Pluck(track, (b * bar) + (n * beat), Voices.Note(melody[b][n]), n == 0 ? 0.22f : 0.15f, 1.1);
            }
        }

        track.Normalise(0.7f);
        return track;
    }

    /// <summary>The meadow: a drone on D and A, a wandering pentatonic pluck and now and then a bird; 12 s loop.</summary>
    public static Track Meadow()
    {
        const double beat = 0.5;
        var track = new Track(24 * beat, loop: true);
        var random = new Random(7);
        foreach (var start in new[] { 0.0, 6.0 })
        {
            foreach (var note in new[] { -31, -19, -12 })
            {
                Voices.Pad(track, start, 6.0, Voices.Note(note), note == -31 ? 0.1f : 0.13f);
            }
        }

        int[] scale = [-7, -5, -3, 0, 2, 5, 7, 9, 12];
        var last = 4;
        for (var b = 0; b < 24; b++)
        {
            if (random.NextDouble() < 0.4)
            {
                continue;
            }

            // Small steps along the scale sound like a tune rather than a dice roll.
            last = Math.Clamp(last + random.Next(-2, 3), 0, scale.Length - 1);
            Voices.Pluck(track, b * beat, Voices.Note(scale[last]), 0.18f, 0.8);
        }

        for (var i = 0; i < 4; i++)
        {
            var at = 1.3 + (i * 2.9) + (random.NextDouble() * 0.6);
            var pitch = 2600 + (random.NextDouble() * 900);
            Voices.Chirp(track, at, pitch, pitch * 1.5, 0.07, 0.06f);
            Voices.Chirp(track, at + 0.11, pitch * 1.1, pitch * 1.6, 0.06, 0.05f);
        }

        track.Normalise(0.7f);
        return track;
    }

    /// <summary>A short, soft click for buttons.</summary>
    public static Track Click()
    {
        var track = new Track(0.06, loop: false);
        for (var i = 0; i < track.Length; i++)
        {
            var t = (double)i / Track.Rate;
            var value = (Math.Exp(-t / 0.004) * Math.Sin(2 * Math.PI * 2000 * t)) +
                        (0.5 * Math.Exp(-t / 0.01) * Math.Sin(2 * Math.PI * 1000 * t));
            track.Add(i, (float)(Math.Min(1.0, t / 0.0005) * value));
        }

        track.FadeOutEnd(0.01);
        track.Normalise(0.6f);
        return track;
    }

    /// <summary>A wind chime's bell: E5, G5 or C6 for <paramref name="number"/> 1, 2 or 3.</summary>
    public static Track Chime(int number)
    {
        var track = new Track(1.6, loop: false);
        Voices.Bell(track, 0, Voices.Note(number switch { 1 => 7, 2 => 10, _ => 15 }), 1f, 0.5);
        track.FadeOutEnd(0.2);
        track.Normalise(0.6f);
        return track;
    }

    /// <summary>A water drop: a quick upward sweep, then a short ring.</summary>
    public static Track Drip()
    {
        var track = new Track(0.3, loop: false);
        var phase = 0.0;
        for (var i = 0; i < track.Length; i++)
        {
            var t = (double)i / Track.Rate;
            var hertz = 500 * Math.Pow(3, Math.Min(1.0, t / 0.025));
            phase += 2 * Math.PI * hertz / Track.Rate;
            var sweep = Math.Min(1.0, t / 0.002) * Math.Exp(-t / 0.03) * Math.Sin(phase);
            var ring = 0.35 * Math.Exp(-Math.Max(0, t - 0.02) / 0.06) * (t > 0.02 ? Math.Sin(2 * Math.PI * 1500 * t) : 0);
            track.Add(i, (float)(sweep + ring));
        }

        track.FadeOutEnd(0.05);
        track.Normalise(0.6f);
        return track;
    }
}
