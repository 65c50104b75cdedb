using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The melodies of the spine gates, written as note lists and rendered once per run by the note synthesiser: per
/// melody three segment clips of 20 seconds whose notes fall in the first 15, in tune over the soft base track, and a
/// bad clip with the same rhythm a semitone off in a harsher wave. A melody's note timings are its notes' onsets.
/// </summary>
public static class SpineMelodies
{
    /// <summary>Seconds of every segment clip, the base track and the bad clips.</summary>
    public const float ClipSeconds = 20f;

    /// <summary>The last second a note may start in.</summary>
    public const float LastOnset = 15f;

    private static readonly Dictionary<string, SpineMelody> Made = new(StringComparer.Ordinal);
    private static AudioClip? baseTrack;

    // Generated clips are kept for the run; a stopped host forgets them with its assets.
    static SpineMelodies() => SystemRegistry.AddReset(static () =>
    {
        Made.Clear();
        baseTrack = null;
    });

    /// <summary>A melody as written: a name, the onsets (seconds) and, per segment, one MIDI note per onset.</summary>
    public sealed record Score(string Name, float[] Onsets, int[][] Segments, float NoteSeconds);

    /// <summary>A calm rising line over C major, a note every second and a half.</summary>
    public static readonly Score Rising = new(
        "Rising",
        [1f, 2.5f, 4f, 5.5f, 7f, 8.5f, 10f, 11.5f, 13f, 14.5f],
        [
            [60, 64, 67, 72, 69, 67, 64, 62, 64, 60],
            [62, 65, 69, 72, 71, 67, 65, 64, 62, 60],
            [64, 67, 72, 76, 74, 72, 69, 67, 64, 72],
        ],
        0.9f);

    /// <summary>A swaying line in A minor, in pairs of notes.</summary>
    public static readonly Score Swaying = new(
        "Swaying",
        [1f, 2f, 3.5f, 4.5f, 6f, 7f, 8.5f, 9.5f, 11f, 12f, 13.5f, 14.5f],
        [
            [69, 72, 71, 67, 69, 64, 65, 69, 67, 64, 62, 64],
            [72, 76, 74, 71, 72, 69, 71, 74, 72, 67, 69, 69],
            [76, 74, 72, 71, 69, 72, 74, 76, 77, 76, 74, 81],
        ],
        0.7f);

    /// <summary>Every melody written.</summary>
    public static IReadOnlyList<Score> Scores => [Rising, Swaying];

    /// <summary>The soft pad under every segment: C and A minor chords, held across the clip.</summary>
    public static AudioClip BaseTrack => baseTrack ??= NoteSynth.Render("Melody Base", ClipSeconds, [.. BaseNotes()]);

    /// <summary>The melody asset of <paramref name="score"/>, made at its first use in the run.</summary>
    public static SpineMelody Get(Score score)
    {
        if (Made.TryGetValue(score.Name, out var melody))
        {
            return melody;
        }

        melody = new SpineMelody
        {
            Name = score.Name,
            noteTimings = [.. score.Onsets],
            audioClips = [.. score.Segments.Select((notes, i) => NoteSynth.Render($"{score.Name} {i + 1}", ClipSeconds,
                [.. Line(score.Onsets, notes, score.NoteSeconds, 0, Waveform.Triangle, Envelope.Pluck, 0.45f)]))],
            badAudioClip = NoteSynth.Render(score.Name + " Bad", ClipSeconds,
                [.. Line(score.Onsets, score.Segments[0], score.NoteSeconds, 1, Waveform.Square, new Envelope(0.01f, 0.1f, 0.6f, 0.1f), 0.3f)]),
        };
        Made[score.Name] = melody;
        return melody;
    }

    /// <summary>Both melodies, for a gate's controller.</summary>
    public static List<SpineMelody> All() => [.. Scores.Select(Get)];

    private static IEnumerable<SynthNote> Line(float[] onsets, int[] notes, float length, int semitones, Waveform wave,
        Envelope envelope, float volume)
    {
        for (var i = 0; i < onsets.Length && i < notes.Length; i++)
        {
            yield return new SynthNote(NoteSynth.MidiToFrequency(notes[i] + semitones), onsets[i], length, envelope, wave, volume);
        }
    }

    private static IEnumerable<SynthNote> BaseNotes()
    {
        int[][] chords = [[48, 55, 64], [45, 52, 60], [41, 48, 57], [43, 50, 59]];
        for (var bar = 0; bar < 4; bar++)
        {
            foreach (var note in chords[bar])
            {
                yield return new SynthNote(NoteSynth.MidiToFrequency(note), bar * 5f, 4.6f, Envelope.Pad, Waveform.Sine, 0.12f);
            }
        }
    }
}
