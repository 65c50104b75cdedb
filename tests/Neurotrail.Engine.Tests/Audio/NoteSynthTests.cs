/*
 * Renders short clips with NoteSynth and checks the raw samples: pitch, silence around a note,
 * envelope levels, tuning, loudness and notes that miss the clip. Samples copies a clip into an
 * array and Crossings turns a stretch of it into a cycle count, so pitch is measured rather than
 * taken from the synth's own figures. The envelope and tuning tests call their functions directly,
 * without rendering.
 */
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Audio;

public sealed class NoteSynthTests
{
    /// <summary>
    /// No attack, decay or release and full sustain, so the samples show just the waveform times
    /// the volume, with no ramps at the edges.
    /// </summary>
    private static readonly Envelope Flat = new(0f, 0f, 1f, 0f);

    private static float[] Samples(AudioClip clip)
    {
        // One float per sample position is enough because the synth's clips are mono, which the
        // pitch test asserts.
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        return data;
    }

    // Upward zero crossings in [from, to) seconds.
    private static int Crossings(float[] data, int rate, float from, float to)
    {
        var count = 0;
        // Starts at 1 at the earliest because each step looks back at the sample before it.
        for (var i = Math.Max(1, (int)(from * rate)); i < (int)(to * rate); i++)
        {
            // One hit per cycle. Leaving silence does not count, since a zero is not below zero.
            if (data[i - 1] < 0f && data[i] >= 0f)
            {
                count++;
            }
        }

        return count;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 523.25f)]
    public void A_note_sounds_at_its_pitch_between_its_onset_and_its_end_and_is_silent_elsewhere(Waveform wave, float hertz)
    {
        var clip = NoteSynth.Render("note", 2f, [new SynthNote(hertz, 0.5f, 1f, Flat, wave, 0.5f)]);
        var data = Samples(clip);

        Assert.Equal(NoteSynth.SampleRate, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(2 * NoteSynth.SampleRate, clip.Samples);
        Assert.All(data[..(NoteSynth.SampleRate / 2)], s => Assert.Equal(0f, s));
        // The note ends at 0.5 + 1 = 1.5 s; the check starts 10 ms later to stay clear of the
        // edge.
        Assert.All(data[(int)(1.51f * NoteSynth.SampleRate)..], s => Assert.Equal(0f, s));
        // The window is exactly one second, so the count is the frequency. The margin of 2 covers
        // cycles cut at either side.
        Assert.InRange(Crossings(data, NoteSynth.SampleRate, 0.5f, 1.5f), hertz - 2, hertz + 2);
        // The volume is 0.5; the lower bound leaves room for samples that fall beside the true
        // peak.
        Assert.InRange(data.Max(), 0.45f, 0.5f);
        Assert.InRange(data.Min(), -0.5f, -0.45f);
    }

    [Theory]
    [InlineData(0.1f, 0.5f)] // attack: half way up
    [InlineData(0.2f, 1f)]
    [InlineData(0.3f, 0.75f)] // decay: half way down to the sustain
    [InlineData(0.5f, 0.5f)] // sustained
    [InlineData(1.1f, 0.25f)] // release, after the length: half way out
    [InlineData(1.3f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void The_envelope_rises_decays_holds_and_releases_after_the_length(float time, float level)
    {
        // With a length of 1 the level climbs to 1 at 0.2, falls to 0.5 at 0.4, holds until 1 and
        // is gone at 1.2. At 1.1 half of the 0.5 is left.
        var envelope = new Envelope(0.2f, 0.2f, 0.5f, 0.2f);
        Assert.Equal(level, envelope.Level(time, 1f), 4);
    }

    [Fact]
    public void Semitones_and_midi_notes_give_equal_tempered_frequencies()
    {
        Assert.Equal(440f, NoteSynth.MidiToFrequency(69), 3);
        // Nine semitones below 440 Hz: 440 * 2^(-9/12) = 261.626.
        Assert.Equal(261.626f, NoteSynth.MidiToFrequency(60), 2);
        Assert.Equal(466.164f, NoteSynth.Transpose(440f, 1f), 2);
        Assert.Equal(220f, NoteSynth.Transpose(440f, -12f), 3);
    }

    [Fact]
    public void A_loud_chord_is_scaled_down_whole_and_the_same_notes_render_the_same_clip()
    {
        // The two squares alone can add up to 1.6. The noise voice is there so that the repeat
        // check also covers random-looking samples.
        SynthNote[] chord =
        [
            new(220f, 0f, 1f, Flat, Waveform.Square, 0.8f),
            new(277.18f, 0f, 1f, Flat, Waveform.Square, 0.8f),
            new(329.63f, 0f, 1f, Flat, Waveform.Noise, 0.8f),
        ];
        var first = Samples(NoteSynth.Render("chord", 1f, chord));
        var second = Samples(NoteSynth.Render("chord", 1f, chord));

        Assert.Equal(NoteSynth.Headroom, first.Max(MathF.Abs), 4);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(440f, 3f, 1f)] // starts after the clip
    [InlineData(440f, -2f, 1f)] // over before the clip
    [InlineData(0f, 0.2f, 0.5f)]
    [InlineData(float.NaN, 0.2f, 0.5f)]
    [InlineData(440f, 0.2f, 0f)]
    [InlineData(440f, float.PositiveInfinity, 0.5f)]
    public void Notes_that_cannot_sound_in_the_clip_are_left_out(float hertz, float onset, float length)
    {
        var clip = NoteSynth.Render("quiet", 1f, [new SynthNote(hertz, onset, length, Envelope.Pluck, Waveform.Sine)]);
        Assert.All(Samples(clip), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_note_cut_by_the_clip_s_end_keeps_its_start()
    {
        var data = Samples(NoteSynth.Render("cut", 1f, [new SynthNote(100f, 0.9f, 5f, Flat, Waveform.Square, 0.5f)]));
        // The note would run to 5.9 s, so the last sample is still at full level. Its sign depends
        // on the phase, hence Abs.
        Assert.Equal(0.5f, MathF.Abs(data[^1]));
        Assert.Equal(0f, data[(int)(0.89f * NoteSynth.SampleRate)]);
    }
}
