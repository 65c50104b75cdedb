/*
 * Checks the synthesised spine melodies by their samples as well as their timing data. Each theory
 * runs once per score name, with Score turning the name back into its score and SpineMelodies.Get
 * building the melody. Pitch measures a note by counting waves, which lets the normal and the bad
 * track be compared by ear, so to speak, without stored audio.
 */
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Sound;

public sealed class SpineMelodyTests : IDisposable
{
    private readonly TestEngine host = new();

    /// <summary>
    /// xUnit creates the class anew for each case, so each one has its own started host, disposed
    /// after it.
    /// </summary>
    public SpineMelodyTests() => host.Start();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Names => [.. SpineMelodies.Scores.Select(s => s.Name)];

    private static SpineMelodies.Score Score(string name) => SpineMelodies.Scores.Single(s => s.Name == name);

    // The pitch of the sound in [from, to) seconds, from its upward zero crossings.
    private static float Pitch(AudioClip clip, float from, float to)
    {
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        var first = -1;
        var last = -1;
        var crossings = 0;
        // Starts one sample late because the loop reads the sample before i.
        for (var i = (int)(from * clip.Frequency) + 1; i < (int)(to * clip.Frequency); i++)
        {
            if (data[i - 1] < 0f && data[i] >= 0f)
            {
                first = first < 0 ? i : first;
                last = i;
                crossings++;
            }
        }

        // N crossings span N - 1 whole waves: 45 crossings over 4410 samples at 44100 Hz give 44 *
        // 44100 / 4410 = 440 Hz. The window must hold at least two crossings, as one alone gives 0
        // / 0.
        return (crossings - 1) * clip.Frequency / (float)(last - first);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_melody_has_three_segments_of_twenty_seconds_with_its_notes_in_the_first_fifteen(string name)
    {
        var score = Score(name);
        var melody = SpineMelodies.Get(score);

        Assert.Same(melody, SpineMelodies.Get(score));
        Assert.Equal(3, melody.audioClips.Length);
        Assert.Equal(score.Onsets, melody.noteTimings);
        Assert.True(melody.noteTimings[0] >= 1f);
        Assert.True(melody.noteTimings.Zip(melody.noteTimings.Skip(1)).All(p => p.First < p.Second), "ascending");
        Assert.True(melody.noteTimings[^1] + score.NoteSeconds <= SpineMelodies.LastOnset + 1f);
        foreach (var clip in melody.audioClips.Append(melody.badAudioClip!).Append(SpineMelodies.BaseTrack))
        {
            Assert.Equal(NoteSynth.SampleRate, clip.Frequency);
            Assert.Equal(1, clip.Channels);
            Assert.Equal(SpineMelodies.ClipSeconds, clip.Length, 3);
            Assert.True(clip.Samples * sizeof(float) < 2_000_000);
        }

        // One note per onset in each segment is what allows Segments[0][i] to be paired with
        // Onsets[i].
        Assert.All(score.Segments, notes => Assert.Equal(score.Onsets.Length, notes.Length));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_bad_track_plays_the_first_segment_s_rhythm_a_semitone_sharp(string name)
    {
        var score = Score(name);
        var melody = SpineMelodies.Get(score);
        var semitone = MathF.Pow(2f, 1f / 12f);
        for (var i = 0; i < score.Onsets.Length; i++)
        {
            // The window stays inside the note, from 0.02 s after its onset to 90% of its length,
            // clear of both edges.
            var from = score.Onsets[i] + 0.02f;
            var to = score.Onsets[i] + (score.NoteSeconds * 0.9f);
            var good = Pitch(melody.audioClips[0], from, to);
            var bad = Pitch(melody.badAudioClip!, from, to);
            Assert.Equal(NoteSynth.MidiToFrequency(score.Segments[0][i]), good, good * 0.01f);
            // A semitone is a factor of about 1.0595, so 440 Hz must come out near 466.2, give or
            // take 5.3: an unshifted note fails.
            Assert.Equal(good * semitone, bad, good * 0.012f);
        }

        // Silent between the notes and after the last one: the same rhythm.
        var data = new float[melody.badAudioClip!.Samples];
        melody.badAudioClip.GetData(data, 0);
        // The first onset is at 1 s or later, so the samples up to 0.99 s must be exactly zero.
        Assert.All(data[..(int)(0.99f * NoteSynth.SampleRate)], s => Assert.Equal(0f, s));
        Assert.All(data[(int)((SpineMelodies.LastOnset + 1.2f) * NoteSynth.SampleRate)..], s => Assert.Equal(0f, s));
    }
}
