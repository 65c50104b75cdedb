/*
 * Covers the ways of starting voice lines: PlayAudioLines for a sequence, PlayAudioLine for a
 * single line, and VoiceOverHelper for sources that must not talk over each other. The first two
 * go through the player in VoiceScope, so tests watch its PlayLine event or CurrentLine.
 * Components are made in the scope's scene callback, which lets a test ask for a line before the
 * player is ready.
 */
using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Localisation.Audio;

public sealed class VoiceOverTests : IDisposable
{
    private VoiceScope? scope;

    public void Dispose() => scope?.Dispose();

    /// <summary>
    /// A line lasts 2 s and a delay of 0.5 s follows it, so the second starts at 2.5 s. The delay
    /// also follows the last line, which puts the end at 5 s. A pause of 10 s during the first line
    /// moves both by 10.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 2.5, 5.0)]
    [InlineData(10.0, 0.0, 12.5, 15.0)]
    public void Play_audio_lines_waits_each_line_and_the_delay_in_game_time(double pauseSeconds, double firstStart, double secondStart, double end)
    {
        PlayAudioLines lines = null!;
        var first = VoiceScope.Line("vo_first", 2);
        var second = VoiceScope.Line("vo_second", 2);
        var s = scope = new VoiceScope(withDisplay: false, more: _ =>
        {
            lines = new SceneObject("Welcome Lines").AddComponent<PlayAudioLines>();
            lines.audioLines = [first, second];
        });
        var started = new List<(string, double)>();
        s.Player.PlayLine += (line, _) => started.Add((line.Name, EngineTime.Time));
        s.Step(0.25);
        // Times are taken relative to this point, as the engine clock has already moved.
        var t0 = EngineTime.Time;
        var ended = double.NaN;
        var promise = lines.Play();
        promise.Then(() => ended = EngineTime.Time - t0);

        s.Run(1);
        if (pauseSeconds > 0)
        {
            s.Game.IsPaused = true;
            s.Run(pauseSeconds);
            s.Game.IsPaused = false;
        }

        // With the second before the pause this makes 7 s of game time, enough for the 5 s
        // sequence.
        s.Run(6);

        Assert.True(promise.Succeeded);
        Assert.Equal(["vo_first", "vo_second"], started.Select(e => e.Item1));
        Assert.Equal(firstStart, started[0].Item2 - t0, 3);
        Assert.Equal(secondStart, started[1].Item2 - t0, 3);
        Assert.Equal(end, ended, 3);
    }

    [Fact]
    public void A_line_asked_for_before_the_player_is_ready_plays_in_the_chosen_voice()
    {
        var line = VoiceScope.Line("vo_early", 4, 5);
        var s = scope = new VoiceScope(withDisplay: false, maleVoice: false, more: _ =>
        {
            var lines = new SceneObject("Early Lines").AddComponent<PlayAudioLines>();
            lines.audioLines = [line];
            // Waits for the player, which answers inside its registration.
            lines.Play();
        });

        s.Step(0.25);
        // One frame of 0.25 s is far shorter than the line, so it must still be the current one.
        Assert.Same(line, s.Player.CurrentLine);
        Assert.Same(line.femaleAudio, s.SelfSource.clip);
        Assert.True(s.SelfSource.IsPlaying);
    }

    [Fact]
    public void An_empty_entry_is_reported_and_the_other_lines_still_play()
    {
        PlayAudioLines lines = null!;
        var s = scope = new VoiceScope(withDisplay: false, more: _ =>
        {
            lines = new SceneObject("Lines").AddComponent<PlayAudioLines>();
            // The gap sits in the middle so that the test sees the sequence carry on past it; its
            // index, 1, appears in the message.
            lines.audioLines = [VoiceScope.Line("vo_a", 1), null, VoiceScope.Line("vo_b", 1)];
            lines.delay = 0;
        });
        var heard = new List<string>();
        s.Player.PlayLine += (line, _) => heard.Add(line.Name);
        s.ExpectLog(LogLevel.Error, "[PlayAudioLines] Entry 1 of the voice lines on Lines is empty");

        var promise = lines.Play();
        s.Run(3);

        // An empty entry does not fail the promise: the sequence still counts as completed.
        Assert.True(promise.Succeeded);
        Assert.Equal(["vo_a", "vo_b"], heard);
    }

    [Fact]
    public void Play_audio_line_plays_its_line_once_ready()
    {
        PlayAudioLine greeting = null!;
        var line = VoiceScope.Line("vo_greeting", 3);
        var s = scope = new VoiceScope(withDisplay: false, more: _ =>
        {
            greeting = new SceneObject("Greeting").AddComponent<PlayAudioLine>();
            greeting.audioLine = line;
            // Asked before its first pass: it plays once it has found the player.
            greeting.Play();
        });

        // No frame is stepped after the scope is built, so the waiting request must have been met
        // by then.
        Assert.Same(line, s.Player.CurrentLine);
        Assert.True(s.SelfSource.IsPlaying);
    }

    [Fact]
    public void A_voice_over_source_that_plays_stops_the_others_but_not_itself()
    {
        AudioSource a = null!, b = null!;
        var s = scope = new VoiceScope(withDisplay: false, more: _ =>
        {
            a = Speaker("A");
            b = Speaker("B");
        });
        s.Step(0.25);

        VoiceOverHelper.Play(b);
        s.Run(1);
        VoiceOverHelper.Play(a);
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlaying);

        s.Run(1);
        // Playing the source that already sounds must not make it stop itself as one of the
        // others.
        VoiceOverHelper.Play(a);
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlaying);

        // A source started elsewhere is reported with Handle.
        b.Play();
        VoiceOverHelper.Handle(b);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    private static AudioSource Speaker(string name)
    {
        var obj = new SceneObject(name);
        var source = obj.AddComponent<AudioSource>();
        source.clip = VoiceScope.Clip(name, 10);
        // The helper sits on the same object as the source, which is what brings that source into
        // the rule of one voice at a time.
        obj.AddComponent<VoiceOverHelper>();
        return source;
    }
}
