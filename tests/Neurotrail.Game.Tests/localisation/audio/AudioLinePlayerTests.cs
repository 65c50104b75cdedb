/*
 * Exercises AudioLinePlayer through a VoiceScope, which supplies the player, its own source, the
 * voice setting and a game that can be paused. Tests start lines, advance time with Run and then
 * read the clip, state and position of the source. A source's position moves only while it plays,
 * so most pause and voice-swap cases are proved by arithmetic on that position. Lines without a
 * scene type share the player's own source, where a new line replaces the clip of the one before.
 */
using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Localisation.Audio;

public sealed class AudioLinePlayerTests : IDisposable
{
    private readonly VoiceScope scope = new(withDisplay: false);

    private VoiceScope Scope => scope;

    /// <summary>
    /// xUnit creates and disposes an instance of the class for each test case, so no pause, setting
    /// or playing line carries over to the next.
    /// </summary>
    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(true, true, true, "male")]
    [InlineData(true, false, true, "female")]
    [InlineData(false, true, true, "female")]
    [InlineData(false, true, false, "male")]
    [InlineData(false, false, false, null)]
    public void The_preferred_voice_plays_and_the_other_stands_in_for_a_missing_one(bool maleVoice, bool hasMale, bool hasFemale, string? expected)
    {
        var line = new AudioLine { Name = "vo_test" };
        var male = VoiceScope.Clip("male", 3);
        var female = VoiceScope.Clip("female", 4);
        line.AssignClips(hasMale ? male : null, hasFemale ? female : null);
        Scope.MaleVoice.Value = maleVoice;
        if (expected is null)
        {
            // The error belongs to a line with neither recording; standing in with the other voice
            // is not reported.
            Scope.ExpectLog(LogLevel.Error, VoiceScope.NoAudio + "vo_test");
        }

        var source = Scope.Player.Play(line, false);

        Assert.Same(Scope.SelfSource, source);
        // CurrentGender follows the setting even when the other voice's clip is the one that
        // plays.
        Assert.Equal(maleVoice ? AudioLine.Gender.MAN : AudioLine.Gender.WOMAN, AudioLine.CurrentGender);
        Assert.Equal(expected switch { "male" => male, "female" => female, _ => null }, source!.clip);
        Assert.Equal(expected is not null, source.IsPlaying);
    }

    [Fact]
    public void A_line_without_a_recording_lasts_as_long_as_its_text_takes_to_read()
    {
        var line = VoiceScope.Line("vo_silent", null, null, new string('a', 65));
        Scope.ExpectLog(LogLevel.Error, VoiceScope.NoAudio + "vo_silent");
        Scope.ExpectLog(LogLevel.Error, VoiceScope.NoAudio + "vo_empty");

        // Without a clip the text sets the length at 10.833334 characters a second plus one
        // second: 65 characters give 6 + 1 = 7 s. Null text leaves just the one second, and a line
        // with a clip lasts as long as the clip.
        Assert.Equal(65 / 10.833334f + 1f, line.Duration, 5);
        Assert.InRange(line.Duration, 6.99f, 7.01f);
        Assert.Equal(1f, VoiceScope.Line("vo_empty", null, null, null).Duration);
        Assert.Equal(2.5f, VoiceScope.Line("vo_clip", 2.5f).Duration, 3);
    }

    [Theory]
    [InlineData("paused while playing")]
    [InlineData("a new line in a pause starts paused and resumes")]
    [InlineData("started in a pause with nothing playing")]
    [InlineData("pause handling off during a pause")]
    [InlineData("two paused sources both resume")]
    public void Lines_follow_the_game_pause(string scenario)
    {
        var first = VoiceScope.Line("vo_first", 10);
        var second = VoiceScope.Line("vo_second", 10);
        var self = Scope.SelfSource;
        switch (scenario)
        {
            // One second played, two held and one played again leave the position at 2 s, not 4.
            case "paused while playing":
                Scope.Player.Play(first, false);
                Scope.Run(1);
                Scope.Game.IsPaused = true;
                Scope.Run(2);
                Assert.True(self.IsPaused);
                Assert.Equal(1f, self.Time, 2);
                Scope.Game.IsPaused = false;
                Scope.Run(1);
                Assert.True(self.IsPlaying);
                Assert.Equal(2f, self.Time, 2);
                break;

            // The second line takes over the held source and inherits the pause. It stays at 0 s
            // until the resume, then reaches 1 s.
            case "a new line in a pause starts paused and resumes":
                Scope.Player.Play(first, false);
                Scope.Run(1);
                Scope.Game.IsPaused = true;
                Scope.Player.Play(second, false);
                Scope.Run(1);
                Assert.Same(second.Audio, self.clip);
                Assert.True(self.IsPaused);
                Assert.Equal(0f, self.Time, 2);
                Scope.Game.IsPaused = false;
                Scope.Run(1);
                Assert.True(self.IsPlaying);
                Assert.Equal(1f, self.Time, 2);
                break;

            // A pause that began with nothing playing does not hold a new line, and the player
            // does not count itself as paused.
            case "started in a pause with nothing playing":
                Scope.Game.IsPaused = true;
                Scope.Player.Play(first, false);
                Scope.Run(1);
                Assert.True(self.IsPlaying);
                Assert.False(Scope.Player.Paused);
                break;

            // Switching pause handling off resumes the held line at once, without waiting for a
            // frame. The position is 1 s before the pause, 1 s during its rest and 1 s after it,
            // so 3 s; the end of the pause changes nothing more.
            case "pause handling off during a pause":
                Scope.Player.Play(first, false);
                Scope.Run(1);
                Scope.Game.IsPaused = true;
                Scope.Run(1);
                Scope.Player.HandlePause = false;
                Assert.True(self.IsPlaying);
                Scope.Run(1);
                Scope.Game.IsPaused = false;
                Scope.Run(1);
                Assert.True(self.IsPlaying);
                Assert.Equal(3f, self.Time, 2);
                break;

            // The first line is held on Speaker after 1 s and the second starts held on the own
            // source. The player must therefore keep track of more than one held source, or one of
            // them would stay silent after the resume.
            case "two paused sources both resume":
                var (other, type) = VoiceScope.RegisteredSource("Speaker");
                first.audioSource = type;
                Scope.Player.Play(first, false);
                Scope.Run(1);
                Scope.Game.IsPaused = true;
                Scope.Player.Play(second, false);
                Scope.Run(1);
                Assert.True(other.IsPaused);
                Assert.True(self.IsPaused);
                Scope.Game.IsPaused = false;
                Scope.Run(1);
                Assert.True(other.IsPlaying);
                Assert.True(self.IsPlaying);
                Assert.Equal(2f, other.Time, 2);
                Assert.Equal(1f, self.Time, 2);
                break;
        }
    }

    [Theory]
    [InlineData("new clip", "paused", 2f)]
    [InlineData("no new clip", "stopped", 0f)]
    [InlineData("nothing remaining", "stopped", 0f)]
    public void A_gender_change_swaps_the_recording_of_the_current_line(string scenario, string state, float time)
    {
        // The swap keeps the time that remains, not the time played. At 4 s of the 10 s male clip
        // 6 s remain, so the 8 s female clip is set to 8 - 6 = 2 s.
        var line = VoiceScope.Line("vo_swap", 10, 8);
        Scope.Player.Play(line, false);
        var self = Scope.SelfSource;
        Scope.Run(4);
        Assert.Equal(4f, self.Time, 2);
        var expectedClip = line.femaleAudio;
        if (scenario == "no new clip")
        {
            line.AssignClips(null, null);
            expectedClip = null;
            Scope.ExpectLog(LogLevel.Error, VoiceScope.NoAudio + "vo_swap");
        }
        else if (scenario == "nothing remaining")
        {
            // Moves the source to the end of its clip, so no time remains to carry over and the
            // new clip is left stopped at 0 s.
            self.Time = 10;
        }

        // The swap happens inside this assignment; the assertions below run before any further
        // frame.
        Scope.MaleVoice.Value = false;

        Assert.Same(expectedClip, self.clip);
        Assert.Equal(state == "paused", self.IsPaused);
        Assert.False(self.IsPlaying);
        Assert.Equal(time, self.Time, 2);

        // Not paused by the game: the swapped line stays silent until the next play.
        Scope.Run(1);
        Assert.False(self.IsPlaying);
    }

    [Fact]
    public void A_gender_change_during_a_game_pause_goes_on_in_the_other_voice_at_the_resume()
    {
        var line = VoiceScope.Line("vo_swap", 10, 8);
        Scope.Player.Play(line, false);
        Scope.Run(4);
        Scope.Game.IsPaused = true;
        Scope.MaleVoice.Value = false;
        Scope.Run(1);

        // The swap in the pause put the female clip at 2 s. Since the game's pause holds it, the
        // resume starts it again and one second later it is at 3 s.
        Scope.Game.IsPaused = false;
        Scope.Run(1);

        var self = Scope.SelfSource;
        Assert.Same(line.femaleAudio, self.clip);
        Assert.True(self.IsPlaying);
        Assert.Equal(3f, self.Time, 2);
    }

    [Theory]
    [InlineData(0.0, 2.5)]
    [InlineData(1.0, 3.5)]
    public void Play_and_wait_ends_after_the_duration_and_the_extra_wait_in_game_time(double pauseSeconds, double expectedEnd)
    {
        var line = VoiceScope.Line("vo_wait", 2);
        Scope.Step(0.25);
        // The clock read here goes on during a game pause, which is why a 1 s pause moves the end
        // from 2 + 0.5 = 2.5 s to 3.5 s.
        var start = EngineTime.Time;
        var promise = Scope.Player.PlayAndWait(line, 0.5f, false);
        // NaN fails the final comparison if the callback never runs.
        var ended = double.NaN;
        promise.Then(() => ended = EngineTime.Time - start);
        Scope.Run(1);
        if (pauseSeconds > 0)
        {
            Scope.Game.IsPaused = true;
            Scope.Run(pauseSeconds);
            Assert.False(promise.IsDone);
            Scope.Game.IsPaused = false;
        }

        Scope.Run(4);

        Assert.True(promise.Succeeded);
        Assert.Equal(expectedEnd, ended, 3);
    }

    [Fact]
    public void Play_and_wait_of_no_line_ends_at_once_and_plays_nothing()
    {
        // With no line the extra wait of 3 s is skipped as well: the promise has succeeded before
        // any frame is run.
        var promise = Scope.Player.PlayAndWait(null, 3f, false);

        Assert.True(promise.Succeeded);
        Assert.Null(Scope.Player.Play(null, false));
        Assert.False(Scope.SelfSource.IsPlaying);
    }

    [Fact]
    public void A_line_plays_on_the_source_of_its_scene_type_and_on_the_own_source_when_none_is_registered()
    {
        var (speaker, type) = VoiceScope.RegisteredSource("Speaker");
        var own = VoiceScope.Line("vo_own", 5);
        var there = VoiceScope.Line("vo_there", 5);
        there.audioSource = type;
        Scope.Player.Play(own, false);

        // Different sources do not interrupt each other, so the own line goes on while the speaker
        // plays.
        Assert.Same(speaker, Scope.Player.Play(there, false));
        Assert.True(speaker.IsPlaying);
        Assert.True(Scope.SelfSource.IsPlaying);
        Assert.Same(own.Audio, Scope.SelfSource.clip);

        var missing = VoiceScope.Line("vo_missing", 5);
        missing.audioSource = new GameFramework.SceneType { Name = "Nobody" };
        // The fallback uses the own source like any other line, so it replaces the clip of vo_own,
        // which was still playing there.
        Assert.Same(Scope.SelfSource, Scope.Player.Play(missing, false));
        Assert.Same(missing.Audio, Scope.SelfSource.clip);
        Assert.Contains(Scope.Log.MessagesAt(LogLevel.Warning), m => m.StartsWith("[AudioLinePlayer] No audio source is registered for scene type Nobody", StringComparison.Ordinal));
    }
}
