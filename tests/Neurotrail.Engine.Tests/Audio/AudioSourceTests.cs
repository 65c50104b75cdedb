/*
 * Checks AudioSource playback on a started TestEngine, where sound moves forward only as the host
 * steps, so clock positions can be compared exactly. Most tests build a speaker with Source, play
 * it, step by fixed amounts and read Time, IsPlaying and IsPaused. Voices and one-shots are
 * counted through AudioSystem and its silent device. The last tests cover the copying of settings
 * and the absence of allocations when sounds are replayed.
 */
using System.Reflection;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestEngine host = new();

    public AudioSourceTests() => host.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// At 1000 samples a second the sample count is the length in seconds times 1000, so the
    /// default clip has 2000 samples and lasts 2 s. The object is active from the start, but
    /// nothing plays until Play is called.
    /// </summary>
    private static AudioSource Source(float clipSeconds = 2f, bool loop = false, float pitch = 1f)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = new AudioClip("Hum", (int)(clipSeconds * 1000), 1, 1000);
        source.loop = loop;
        source.pitch = pitch;
        return source;
    }

    [Fact]
    public void Pause_holds_the_clock_and_is_not_playing_until_unpaused()
    {
        var source = Source();
        source.Play();
        host.Step(0.5);
        source.Pause();
        // These two steps add 0.75 s that the paused clock must not count, so it still reads 0.5.
        host.Step(0.5);
        host.Step(0.25);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time);

        source.Unpause();
        host.Step(0.25);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time);
    }

    [Theory]
    [InlineData(false, 1f, 4, false, 0f)] // 2 s into a 2-second clip: ended, back at the start
    [InlineData(true, 1f, 5, true, 0.5f)] // looping: 2.5 s wraps to 0.5
    [InlineData(false, 2f, 1, true, 1f)] // pitch 2: one second of clip per half second
    [InlineData(true, 2f, 3, true, 1f)] // pitch 2, looping: 3 s of clip wraps to 1
    public void The_clock_follows_loop_and_pitch(bool loop, float pitch, int halfSecondSteps, bool playing, float expected)
    {
        var source = Source(loop: loop, pitch: pitch);
        source.Play();
        for (var i = 0; i < halfSecondSteps; i++)
        {
            host.Step(0.5);
        }

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(expected, source.Time);
    }

    [Fact]
    public void Sound_runs_on_real_time_while_game_time_is_stopped()
    {
        var source = Source();
        source.Play();
        // The scale is changed after Play, so the clock of a sound already running must not follow
        // it.
        EngineTime.TimeScale = 0f;
        host.Step(0.5);

        Assert.Equal(0.5f, source.Time);
    }

    [Fact]
    public void Stop_and_deactivation_end_playback_and_return_to_the_start()
    {
        var a = Source();
        var b = Source();
        a.Play();
        b.Play();
        host.Step(0.5);

        a.Stop();
        b.SceneObject.SetActive(false);
        // The extra step shows that neither source starts again or moves on after it has ended.
        host.Step(0.5);

        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Equal(0f, a.Time);
        Assert.Equal(0f, b.Time);
        Assert.Equal(0, AudioSystem.VoiceCount);
    }

    [Fact]
    public void A_time_set_while_stopped_is_where_play_starts()
    {
        var source = Source();
        source.Time = 1.5f;
        source.Play();
        host.Step(0.25);

        Assert.Equal(1.75f, source.Time);
    }

    [Fact]
    public void A_disabled_source_does_not_play()
    {
        // The sink must exist before Play, since it has to catch the message logged by that call.
        using var log = new CaptureLogSink();
        var source = Source();
        source.Enabled = false;
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.True(log.Contains("[AudioSource] Can not play a disabled audio source"));
    }

    [Fact]
    public void Play_on_start_plays_in_the_first_frame()
    {
        var obj = new SceneObject("Speaker");
        // The object stays inactive while it is set up, because playOnStart and the clip must be
        // in place before activation starts the source.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = AudioClip.Tone("Beep", 440, 1f);
        source.playOnStart = true;
        obj.SetActive(true);
        host.Step(0.25);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);
    }

    /// <summary>
    /// The cast throws if the engine runs on another device, so the tests that count voices cannot
    /// pass against the wrong one.
    /// </summary>
    private static SilentAudioDevice Device => (SilentAudioDevice)AudioSystem.Device;

    [Theory]
    [InlineData(false, false)] // playing, a new clip
    [InlineData(true, false)] // paused, a new clip
    [InlineData(false, true)] // playing, the clip it holds
    [InlineData(true, true)] // paused, the clip it holds
    public void Setting_the_clip_on_a_playing_or_paused_source_ends_its_voice(bool paused, bool sameClip)
    {
        var source = Source();
        var old = source.clip;
        source.Play();
        host.Step(0.5);
        if (paused)
        {
            source.Pause();
        }

        // Assigning the clip it already holds counts as a change too, and the checks below come
        // before any step, so the voice must end at once.
        source.clip = sameClip ? old : new AudioClip("Other", 3000, 1, 1000);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.Time);
        Assert.False(Device.HasVoice(source));

        // A further step must not bring the old voice back or move the clock.
        host.Step(0.5);
        Assert.Equal(0, AudioSystem.VoiceCount);
        Assert.Equal(0f, source.Time);

        // The next play starts the clip set from its start.
        source.Play();
        host.Step(0.25);
        Assert.Equal(0.25f, source.Time);
    }

    [Fact]
    public void A_clip_set_on_a_stopped_source_forgets_the_start_time_set_for_the_old_one()
    {
        var source = Source();
        // The 1.5 s start belongs to the old clip. Had it been kept, the final reading would be
        // 1.75 and not 0.25.
        source.Time = 1.5f;
        source.clip = new AudioClip("Other", 3000, 1, 1000);
        source.Play();
        host.Step(0.25);

        Assert.Equal(0.25f, source.Time);
    }

    [Theory]
    [InlineData(0)] // stopped
    [InlineData(1)] // playing
    [InlineData(2)] // paused
    public void A_one_shot_plays_beside_the_source_and_leaves_it_as_it_was(int state)
    {
        // Pitch 2 plays the 4-second clip in 2 s, long enough that the source does not end by
        // itself during the test.
        var source = Source(clipSeconds: 4f, pitch: 2f);
        var clip = source.clip;
        if (state > 0)
        {
            source.Play();
            host.Step(0.5);
        }

        if (state == 2)
        {
            source.Pause();
        }

        var click = new AudioClip("Click", 1500, 1, 1000); // 1.5 s: 0.75 s at pitch 2
        source.PlayOneShot(click);
        source.PlayOneShot(click, 0.5f);
        host.Step(0.25);

        Assert.Same(clip, source.clip);
        Assert.Equal(state == 1, source.IsPlaying);
        Assert.Equal(state == 2, source.IsPaused);
        // A playing source has run 0.5 s and then 0.25 s at pitch 2, which makes 1.5. A paused one
        // stopped at 0.5 times 2, which is 1, and one never played stays at 0.
        Assert.Equal(state switch { 0 => 0f, 1 => 1.5f, _ => 1f }, source.Time);
        Assert.Equal(2, Device.OneShotCount(source));
        // The one-shots use the source's pitch: 0.25 s times 2 is 0.5 s into the click, even when
        // the source itself is paused.
        Assert.Equal(0.5, Device.GetOneShotTime(source, 0));

        // Setting the source's clip ends only its own voice; the one-shots end at their clip's end.
        source.clip = clip;
        host.Step(0.25);
        Assert.Equal(2, Device.OneShotCount(source));
        // Another 0.25 s at pitch 2 brings the second one-shot from 0.5 to 1.0, so setting the
        // clip did not disturb it.
        Assert.Equal(1.0, Device.GetOneShotTime(source, 1));
        // This step takes both one-shots to 1.5 s, the full length of the click, so they end here.
        host.Step(0.25);
        Assert.Equal(0, Device.OneShotCount(source));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_and_deactivation_end_the_one_shots()
    {
        var a = Source();
        var b = Source();
        a.PlayOneShot(a.clip);
        b.PlayOneShot(b.clip);
        host.Step(0.25);

        a.Stop();
        b.SceneObject.SetActive(false);

        // The counts are read without another step, so stopping or deactivating must remove
        // one-shots immediately.
        Assert.Equal(0, Device.OneShotCount(a));
        Assert.Equal(0, Device.OneShotCount(b));
    }

    [Fact]
    public void CopySettingsFrom_takes_over_every_setting()
    {
        var from = Source();
        var to = new SceneObject("Copy").AddComponent<AudioSource>();
        var group = new AudioMixerGroup { Name = "Effects" };
        // Reflection walks the public fields declared on AudioSource itself, so a setting added
        // later is covered without a change here. Each value is derived from the untouched copy:
        // floats gain 0.25, integers gain 7 and booleans flip, so a setting that is not copied
        // will differ.
        foreach (var field in typeof(AudioSource).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            field.SetValue(from, field.FieldType switch
            {
                var t when t == typeof(float) => (float)field.GetValue(to)! + 0.25f,
                var t when t == typeof(int) => (int)field.GetValue(to)! + 7,
                var t when t == typeof(bool) => !(bool)field.GetValue(to)!,
                var t when t == typeof(AudioRolloffMode) => AudioRolloffMode.Linear,
                var t when t == typeof(AudioMixerGroup) => group,
                var t => throw new InvalidOperationException($"A setting of type {t.Name} this test does not vary"),
            });
        }

        to.CopySettingsFrom(from);

        // The clip is checked on its own because it is not among these fields; a field of its type
        // would have hit the throwing arm above.
        Assert.Same(from.clip, to.clip);
        foreach (var field in typeof(AudioSource).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            // The values come back boxed, so they are compared with Equals and not by reference.
            // The field name becomes the failure message.
            Assert.True(Equals(field.GetValue(from), field.GetValue(to)), field.Name);
        }
    }

    [Fact]
    public void Sounds_started_again_after_they_ended_or_stopped_allocate_nothing_once_warm()
    {
        // The clips last 0.25 s, so the 0.5 s step in each round carries them past their end.
        var sources = new[] { Source(0.25f), Source(0.25f), Source(0.25f) };
        void Round()
        {
            foreach (var source in sources)
            {
                source.Play();
            }

            host.Step(0.5);
            // Playing and stopping at once covers the other way for a voice to end, without
            // waiting for the clip to run out.
            sources[0].Play();
            sources[0].Stop();
        }

        // The first rounds may allocate, for instance for compilation or growing buffers, so they
        // run before the measurement starts.
        Round();
        Round();
        // The counter covers the current thread alone, so work on other threads does not blur the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Round();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // All three sources must really have ended; otherwise the rounds would not have measured a
        // restart.
        Assert.All(sources, s => Assert.False(s.IsPlaying));
    }
}
