using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestEngine host = new();

    public AudioSourceTests() => host.Start();

    public void Dispose() => host.Dispose();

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
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = AudioClip.Tone("Beep", 440, 1f);
        source.playOnStart = true;
        obj.SetActive(true);
        host.Step(0.25);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);
    }
}
