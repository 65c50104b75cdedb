/*
 * Checks the sequencer that plays the introduction's steps: the order and timing of voice lines,
 * reminders, going on by the player's act, the pause link and the hand-over to the level.
 * IntroScope brings the sequencer up in its constructor and the tests then move time in frames of
 * a tenth of a second. Steps made by Step write their start and end into Told, while Spoken holds
 * the voice lines, so most results are read from those two lists. The two tests of the ending use
 * no steps and call IntroductionEnded themselves.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Hub.Tutorial;

public sealed class IntroductionManagerTests
{
    /// <summary>
    /// Allowed in the session test as well, because StartSession is called there only after the
    /// scope has already brought the sequencer up.
    /// </summary>
    private const string NoSessionStage = "[SessionController]: Trying to start a stage without a started session";
    private const string NoStageToEnd = "[SessionController]: Trying to end a stage without having started a stage";

    // Fifteen seconds after the first step began: whether the next step started without the player and whether the
    // first step's last line was repeated as a reminder.
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, true)]
    public void A_steps_flags_decide_whether_it_waits_and_reminds(bool autoContinue, bool keepLineVisible, bool nextStarted, bool reminded)
    {
        // The two one-second lines of step A are over within about three seconds, which leaves
        // room in the fifteen for one reminder after about ten seconds of waiting. The last row
        // shows that keepLineVisible outweighs autoContinue: the step waits and reminds.
        using var scope = new IntroScope(s => [s.Step("A", autoContinue, keepLineVisible, "a1", "a2"), s.Step("B", true, false, "b1")]);
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);

        scope.Run(15);

        Assert.Equal(nextStarted, scope.Told.Contains("B start"));
        // The line counts once for its normal playing, so only a second occurrence is a reminder.
        Assert.Equal(reminded, scope.Spoken.Count(n => n == "a2") > 1);
        Assert.Equal(["a1", "a2"], scope.Spoken.Take(2));
    }

    [Fact]
    public void Back_to_back_lines_of_an_auto_step_leave_half_a_second_after_each()
    {
        using var scope = new IntroScope(s => [s.Step("A", true, false, "a1", "a2"), s.Step("B", false, false, "b1")]);
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);

        // RunUntil answers whole frames added up, so the expected 2 x (1 + 0.5) = 3 seconds is
        // compared with a margin of a frame or two.
        var seconds = scope.RunUntil(() => scope.Told.Contains("B start"), 5);

        // Two lines of one second, each followed by the half-second pause.
        Assert.InRange(seconds, 2.9, 3.2);
    }

    [Fact]
    public void Proceed_during_the_second_of_three_lines_stops_it_skips_the_third_and_goes_on_at_once()
    {
        using var scope = new IntroScope(s => [s.Step("A", false, false, "a1", "a2", "a3"), s.Step("B", false, false, "b1")]);
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        scope.RunUntil(() => scope.Spoken.Contains("a2"), 5);
        // Goes 0.3 seconds into the one-second line, so that it is surely still playing when the
        // step is told to go on.
        scope.Run(0.3);
        // Taken before Proceed, so that the very source that was speaking is the one checked
        // afterwards.
        var source = scope.Pain.Player.CurrentTarget!;
        Assert.True(source.IsPlaying);

        scope.Manager.Proceed();
        // Sound and subtitle are checked before another frame runs: both must stop inside the
        // Proceed call. Only the next step's start is given time.
        Assert.False(source.IsPlaying);
        Assert.False(scope.Subtitles.HasSubtitle);
        scope.Run(0.2);

        // The end event of a step cut short is still raised, and before the next step's start, so
        // listeners that undo something on end can rely on it.
        Assert.Equal(["A start", "A end", "B start"], scope.Told);
        Assert.Equal(["a1", "a2", "b1"], scope.Spoken);
    }

    [Fact]
    public void A_waiting_step_repeats_its_last_line_about_every_ten_seconds_until_the_player_goes_on()
    {
        using var scope = new IntroScope(s => [s.Step("A", false, true, "a1"), s.Step("B", false, false, "b1")]);
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        // Stops at the end of the step's own line, so the first wait is counted from there. The
        // second is counted from the start of the first reminder and includes its one second of
        // speech.
        scope.RunUntil(() => scope.Told.Contains("A end"), 5);

        var first = scope.RunUntil(() => scope.Spoken.Count == 2, 15);
        var second = scope.RunUntil(() => scope.Spoken.Count == 3, 15);
        // A reminder that has started is heard to its end before the step lets go.
        scope.Manager.Proceed();
        scope.Run(1.2);

        Assert.InRange(first, 9.8, 10.4);
        Assert.InRange(second, 9.8, 10.4);
        // One normal playing and two reminders make three times a1; b1 follows only after Proceed.
        Assert.Equal(["a1", "a1", "a1", "b1"], scope.Spoken);
        Assert.Contains("B start", scope.Told);
    }

    [Fact]
    public void Repeat_last_line_waits_for_the_steps_lines_and_then_replays_its_reminder()
    {
        var reminder = IntroScope.Line("hint", 1f);
        using var scope = new IntroScope(s =>
        {
            var step = s.Step("A", false, false, "a1", "a2");
            // A line other than a2, so that Spoken shows which of the two is replayed.
            step.lastVisibleLine = reminder;
            return [step];
        });
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        scope.Run(0.5);

        // Half a second in, a1 is still being spoken. This call must neither interrupt it nor push
        // in before a2.
        scope.Manager.RepeatLastLine();
        // Brings the time to 3.5 seconds, past two lines with their pauses, so the second call
        // finds the step's lines finished.
        scope.Run(3);
        scope.Manager.RepeatLastLine();
        scope.Run(0.2);

        // Two calls give a single hint, after both lines.
        Assert.Equal(["a1", "a2", "hint"], scope.Spoken);
        scope.Pain.Ride.ExpectLog(LogLevel.Info, "RepeatLastLine hint");
    }

    // With the game paused, the lines of a step run on MENU time only once the pause link has taken the step over.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void While_paused_line_waits_run_on_under_the_pause_link(bool linked, bool ended)
    {
        using var scope = new IntroScope(s =>
        {
            var step = s.Step("A", false, false, "a1", "a2");
            if (linked)
            {
                // Added after the listener that Step put on the same event, so the start is noted
                // first and the link then takes over.
                step.startLine.AddListener(s.Link.StartOpenPauseMenu);
            }

            return [step];
        });
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        scope.Game.Pause();

        // Longer than the roughly three seconds the two lines need, so a missing end means that
        // the waits stood still.
        scope.Run(4);

        Assert.Equal(ended, scope.Told.Contains("A end"));
        Assert.Equal(!linked, scope.Manager.HandlePause);
    }

    [Fact]
    public void The_pause_link_proceeds_on_opening_and_then_on_a_close_that_leaves_the_history()
    {
        using var scope = new IntroScope(s =>
        {
            // Each step's end comes after its lines, before the player acts: the next step ends the link's phase.
            var open = s.Step("Open", false, false, "o1");
            open.startLine.AddListener(s.Link.StartOpenPauseMenu);
            var close = s.Step("Close", false, false, "c1");
            close.startLine.AddListener(s.Link.EndOpenPauseMenu);
            // Follows EndOpenPauseMenu on the same event: the opening phase is closed before the
            // closing phase begins.
            close.startLine.AddListener(s.Link.StartClosePauseMenu);
            var after = s.Step("After", false, false, "x1");
            after.startLine.AddListener(s.Link.EndClosePauseMenu);
            return [open, close, after];
        });
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        scope.Run(2);
        // The line is over by now, so the step is held only by the window not having been opened.
        Assert.DoesNotContain("Close start", scope.Told);

        scope.PauseWindow.Open();
        scope.Run(1);
        Assert.Contains("Close start", scope.Told);
        Assert.False(scope.Manager.HandlePause);
        scope.Run(2);
        // A close that stays in the history does not count as leaving the pause menu, so the step
        // must go on waiting and the window is opened again for the real close.
        scope.PauseWindow.Close(remainsInHistory: true);
        scope.Run(1);
        Assert.DoesNotContain("After start", scope.Told);

        scope.PauseWindow.Open();
        scope.Run(1);
        scope.PauseWindow.Close(remainsInHistory: false);
        scope.Run(1);

        Assert.Contains("After start", scope.Told);
        // The sequencer takes back its own pause handling once the last step has ended the link's
        // closing phase.
        Assert.True(scope.Manager.HandlePause);
    }

    [Fact]
    public void The_end_without_a_session_starts_the_level_from_the_marker_at_once()
    {
        using var scope = new IntroScope(_ => []);
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoStageToEnd);
        var points = new List<Vector3>();
        scope.Pain.Body.pointSelected += points.Add;
        // The level starts from a marker, so one is placed first; the list must then receive its
        // point within the IntroductionEnded call, with no frame run.
        scope.Pain.Body.SetAddMode();
        scope.Pain.BodyTarget.Hit(new Vector3(0, 1, -1));

        scope.Manager.IntroductionEnded();

        Assert.Single(points);
        Assert.False(scope.LevelEnd.IsOpen);
        Assert.True(scope.Pain.Sessions.CompletedIntroThisSession);
    }

    [Fact]
    public void The_end_with_a_session_opens_the_level_end_screen_whose_next_button_starts_the_level()
    {
        using var scope = new IntroScope(_ => [], sessions: true);
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        scope.Pain.StartSession();
        // Opened by hand, as there are no steps and the session began after start-up.
        // IntroductionEnded closes it, which is why it is read as PreviousStage below.
        scope.Manager.StartSessionStage();
        var points = new List<Vector3>();
        scope.Pain.Body.pointSelected += points.Add;
        scope.Pain.Body.SetAddMode();
        scope.Pain.BodyTarget.Hit(new Vector3(0, 1, -1));
        scope.Pain.Bar.Hit(new Vector3(0.5f, 2, 10));
        var rated = scope.Manager.PainScore;
        // Makes sure the hit on the bar gave a real rating, so that the equalities below do not
        // compare two untouched values.
        Assert.InRange(rated, 0.6f, 0.9f);

        scope.Manager.IntroductionEnded();

        // With a session the level is held back: the point is sent only when the next button is
        // pressed.
        Assert.Empty(points);
        Assert.True(scope.LevelEnd.IsOpen);
        // IntroScope creates this canvas disabled, so it is enabled only if the level-end screen
        // opened its button window.
        Assert.True(scope.Buttons.GetComponent<Neurotrail.Engine.UI.Canvas>()!.Enabled);
        Assert.True(scope.Pain.Sessions.CompletedIntroThisSession);
        var stage = scope.Pain.Sessions.PreviousStage!;
        Assert.Equal(("introduction", rated), (stage.stage, stage.pain_score));

        scope.NextButton.onClick.Invoke();

        Assert.Single(points);
        Assert.False(scope.LevelEnd.IsOpen);
        // The rating given during the introduction becomes the session's initial score.
        Assert.Equal(rated, scope.Pain.Sessions.CurrentSession!.initial_pain_score);
    }
}
