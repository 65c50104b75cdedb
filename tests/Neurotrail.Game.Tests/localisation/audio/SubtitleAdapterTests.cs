/*
 * Follows a subtitle from the voice player or a timeline clip to the display, checking when it
 * shows, hides and how it is turned. Each test creates its own VoiceScope, since some need other
 * scene contents, and stores it in the field for Dispose. Run moves time on, and its second
 * argument sets the frame length. Hiding counts game time while the short delay before the text
 * counts on in a pause, so the steps sit just before and just after each limit.
 */
using System.Numerics;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

namespace Neurotrail.Game.Tests.Localisation.Audio;

public sealed class SubtitleAdapterTests : IDisposable
{
    // Game-time waits are released by a wheel of tenth-of-a-second buckets: frames well under that keep them exact.
    private const double Frame = 0.05;

    private VoiceScope? scope;

    public void Dispose() => scope?.Dispose();

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void A_line_shows_while_subtitles_are_on_or_it_is_a_repeat(bool subtitles, bool repeat, bool shown)
    {
        var s = scope = new VoiceScope();
        s.Subtitles.Value = subtitles;
        var line = VoiceScope.Line("vo_hint", 2, text: "Look up.");

        s.Player.Play(line, repeat);
        // Checked before a frame has run: the display must react within Play itself.
        Assert.Equal(shown, s.Shown);
        s.Run(0.25);
        Assert.Equal("Look up.", s.Text!.Text);

        // The setting applies at once to the line being shown.
        s.Subtitles.Value = !subtitles;
        Assert.Equal(!subtitles || repeat, s.Shown);
        s.Subtitles.Value = subtitles;
        Assert.Equal(shown, s.Shown);

        // A repeat stays past its duration; a normal line hides after it.
        s.Run(3);
        // 3.25 s have now passed for a line of 2 s.
        Assert.Equal(repeat, s.Shown);
        Assert.Equal(repeat, s.Display!.HasSubtitle);

        // The next line replaces it; with subtitles off a normal line hides the display at once.
        s.Player.Play(VoiceScope.Line("vo_next", 2), false);
        Assert.Equal(subtitles, s.Shown);
    }

    [Fact]
    public void The_second_of_two_lines_in_a_row_counts_its_own_duration()
    {
        var s = scope = new VoiceScope();
        s.Player.Play(VoiceScope.Line("vo_one", 3, text: "One."), false);
        // The second line starts at 2 s and is due to hide at 5 s. The checks fall at 4.8 s, past
        // the first line's 3 s, and at 5.2 s.
        s.Run(2, Frame);
        s.Player.Play(VoiceScope.Line("vo_two", 3, text: "Two."), false);

        // The first line's hide, due at 3 s, was cancelled.
        s.Run(2.8, Frame);
        Assert.True(s.Shown);
        Assert.Equal("Two.", s.Text!.Text);
        s.Run(0.4, Frame);
        Assert.False(s.Shown);
    }

    [Fact]
    public void The_hide_waits_for_game_time_and_the_text_shows_after_a_tenth_of_a_second_even_in_a_pause()
    {
        var s = scope = new VoiceScope();
        s.Game.IsPaused = true;
        s.Player.Play(VoiceScope.Line("vo_paused", 2, text: "Wait."), false);
        var text = s.Text!.SceneObject;

        Assert.True(s.Shown);
        // The display is up at once, but its text object stays off for the first tenth of a
        // second.
        Assert.False(text.ActiveSelf);
        // Frames of 0.02 s are needed to look on both sides of 0.1 s: 0.08 s is before it, 0.2 s
        // after it.
        s.Run(0.08, 0.02);
        Assert.False(text.ActiveSelf);
        s.Run(0.12, 0.02);
        Assert.True(text.ActiveSelf);

        // 5.2 s have passed in the pause, well over the line's 2 s, and none of it counts. The
        // hide falls between 1.8 s and 2.2 s after the pause ends.
        s.Run(5, Frame);
        Assert.True(s.Shown);
        s.Game.IsPaused = false;
        s.Run(1.8, Frame);
        Assert.True(s.Shown);
        s.Run(0.4, Frame);
        Assert.False(s.Shown);
    }

    [Fact]
    public void A_timeline_subtitle_clip_hides_the_display_at_its_end_after_a_line_shown_meanwhile()
    {
        PlayableDirector director = null!;
        var caption = new LocalizedStringValue { Name = "Caption" };
        caption.Value = "The end.";
        var s = scope = new VoiceScope(more: _ => director = Director(caption, 0.5, 2));
        // The clip runs from 0.5 s to 2.5 s. The checks fall at 1 s, at 2.25 s and at 2.75 s,
        // where the display hides although the spoken line has most of its 10 s left.
        director.Play();

        s.Run(1);
        Assert.True(s.Shown);
        Assert.Equal("The end.", s.Text!.Text);
        s.Player.Play(VoiceScope.Line("vo_long", 10, text: "Long."), false);
        s.Run(1.25);
        Assert.True(s.Shown);
        s.Run(0.5);

        Assert.False(s.Shown);
        Assert.Contains("[SubtitleBehaviour] Stop playing line: Caption", s.Log.Messages);
    }

    [Fact]
    public void A_timeline_subtitle_clip_without_a_display_says_so_once()
    {
        PlayableDirector director = null!;
        var s = scope = new VoiceScope(withDisplay: false, more: _ => director = Director(new LocalizedStringValue { Name = "Caption" }, 0, 1));
        director.Play();
        // Two seconds play through the whole one-second clip, so a warning repeated per frame
        // would show up in the count.
        s.Run(2);

        Assert.Single(s.Log.MessagesAt(LogLevel.Warning), m => m.StartsWith("[SubtitleBehaviour] There is no subtitle display in the scene", StringComparison.Ordinal));
        Assert.DoesNotContain(s.Log.Messages, m => m.StartsWith("[SubtitleBehaviour] Stop playing line", StringComparison.Ordinal));
        Assert.False(director.IsPlaying);
    }

    /// <summary>
    /// Without VR the device orientation decides: LandscapeRight turns the display by 180 degrees
    /// and moves it from -400 to 400. In CARDBOARD the head's roll is undone instead, 30 giving
    /// -30, and the same orientation leaves the height at -400.
    /// </summary>
    [Theory]
    [InlineData(VRMode.NONE, DeviceOrientation.LandscapeLeft, 0f, 0f, -400f)]
    [InlineData(VRMode.NONE, DeviceOrientation.LandscapeRight, 0f, 180f, 400f)]
    [InlineData(VRMode.CARDBOARD, DeviceOrientation.LandscapeRight, 30f, -30f, -400f)]
    public void The_text_stays_upright(VRMode mode, DeviceOrientation orientation, float headRoll, float expectedRoll, float expectedY)
    {
        var s = scope = new VoiceScope();
        CameraModeControl.CurrentVRMode = mode;
        Input.DeviceOrientation = orientation;
        s.Head.Transform.LocalRotation = MathX.Euler(0, 20, headRoll);
        s.Player.Play(VoiceScope.Line("vo_up", 5), true);

        s.Run(0.5);

        var transform = s.Display!.Transform;
        // Compares the angles as directions, because a roll of -30 may be read back as 330.
        Assert.Equal(0f, MathX.DeltaAngle(expectedRoll, transform.LocalEulerAngles.Z), 2);
        Assert.Equal(expectedY, transform.LocalPosition.Y, 2);
        s.Run(0.5);
        // A second look half a second later catches a height that drifts by being applied again on
        // top of itself.
        Assert.Equal(expectedY, transform.LocalPosition.Y, 2);
    }

    private static PlayableDirector Director(LocalizedStringValue caption, double start, double duration)
    {
        var timeline = new TimelineAsset();
        timeline.AddTrack<SubtitleControlTrack>().AddClip(start, duration, new SubtitleAsset { subtitleTrack = caption });
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.playableAsset = timeline;
        return director;
    }
}
