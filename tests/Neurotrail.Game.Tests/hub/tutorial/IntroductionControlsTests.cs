/*
 * Checks the controls through which the player drives the introduction: a button placed away from
 * the gaze, a body-turn target, the stage opened by choosing a pain point, the pulse count button
 * and the tutorial form of the pause window. The IntroScope tests pass an empty step list and
 * build their component in the "more" callback, which runs before the introduction object is
 * switched on. They then act through the pain scope's bar and body and read the manager's
 * Proceeded flag or the session controller. The pause test needs no sequencer and uses PauseScope
 * instead.
 */
using System.Numerics;
using Introduction;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Gameplay.Player;
using Targetting;
using UI;

namespace Neurotrail.Game.Tests.Hub.Tutorial;

public sealed class IntroductionControlsTests
{
    private const string NoSessionStage = "[SessionController]: Trying to start a stage without a started session";

    // The head stands at (0, 1, -5) looking along +z: a candidate at x 0 is under the reticle.
    [Theory]
    [InlineData(new[] { 0f, 4f, -4f }, new[] { false, true, false })]
    [InlineData(new[] { 4f, 0f, -4f }, new[] { true, false, false })]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { false, false, false })]
    public void A_button_shows_only_where_the_player_is_not_looking(float[] xs, bool[] shown)
    {
        // Declared outside the callback because the objects are created inside it, while the scope
        // is being constructed, and are read again after Activate.
        var candidates = new List<Collider>();
        IntroductionButton button = null!;
        using var scope = new IntroScope(_ => [], more: _ =>
        {
            // The depth grows with the index, so the angle from the head differs a little: x 4 at
            // index 0 is 4 across and 10 ahead, about 22 degrees off the gaze, while x 4 at index
            // 1 is 4 across and 11 ahead, about 20 degrees.
            for (var i = 0; i < xs.Length; i++)
            {
                var obj = new SceneObject("Candidate " + i);
                obj.Transform.Position = new Vector3(xs[i], 1, 5 + i);
                candidates.Add(obj.AddComponent<BoxCollider>());
                // Starts hidden, so a candidate that is active at the end was switched on by
                // Activate.
                obj.SetActive(false);
            }

            button = new SceneObject("Look Button").AddComponent<IntroductionButton>();
            button.buttons = candidates;
        });
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);

        button.Activate();

        // The first candidate in list order that is off the gaze wins. For x 0, 4, -4 index 1
        // shows and index 2 stays hidden though it is free too; with all three at x 0 nothing
        // shows.
        Assert.Equal(shown, candidates.Select(c => c.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(86f, true)]
    [InlineData(84f, false)]
    public void Turning_to_within_five_degrees_of_the_target_lets_the_introduction_go_on(float yaw, bool proceeds)
    {
        // The target is a yaw of 90 degrees, so 86 is 4 degrees short and passes while 84 is 6
        // degrees short and does not.
        SceneObject turned = null!;
        using var scope = new IntroScope(_ => [], more: _ =>
        {
            turned = new SceneObject("Body Turn");
            turned.AddComponent<IntroductionRotationTarget>().target = new Vector3(0, 90, 0);
        });
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        // Guards the result below: the unturned object must not have let the introduction go on
        // already.
        Assert.False(scope.Manager.Proceeded);

        turned.Transform.Rotation = MathX.Euler(0, yaw, 0);
        scope.Run(0.3);

        Assert.Equal(proceeds, scope.Manager.Proceeded);
    }

    [Fact]
    public void A_second_point_selection_opens_another_introduction_stage_and_keeps_the_first_initial_score()
    {
        using var scope = new IntroScope(_ => [], sessions: true, more: _ => new SceneObject("Session Start").AddComponent<IntroductionSessionStart>());
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        scope.Run(0.3);
        scope.Pain.StartSession();
        var sessions = scope.Pain.Sessions;
        scope.Pain.Bar.Hit(new Vector3(-0.5f, 2, 10));
        // Kept as the reference for the whole test, since the gauge is changed by the second hit
        // on the bar.
        var first = scope.Pain.Gauge.PainScore;
        // Add mode has to be on before the hit for the body to take a marker; that marker is the
        // single pain point asserted below.
        scope.Pain.Body.SetAddMode();
        scope.Pain.BodyTarget.Hit(new Vector3(0, 1, -1));

        scope.Pain.Body.StartLevelPulseSelection();
        Assert.Equal(("introduction", first), (sessions.CurrentStage!.stage, sessions.CurrentSession!.initial_pain_score));
        Assert.Single(sessions.CurrentStage.pain_points);
        // Closes the first stage, so the "introduction" stage found at the end must have been
        // opened by the second selection.
        sessions.EndStage(0, first);
        scope.Pain.Bar.Hit(new Vector3(0.8f, 2, 10));
        // Without a different second rating, the last assertion could not tell a kept initial
        // score from an overwritten one.
        Assert.NotEqual(first, scope.Pain.Gauge.PainScore);
        scope.Pain.Body.StartLevelPulseSelection();

        Assert.Equal("introduction", sessions.CurrentStage!.stage);
        Assert.Equal(first, sessions.CurrentSession!.initial_pain_score);
    }

    [Fact]
    public void A_point_selection_without_a_session_stores_nothing_and_warns()
    {
        // The sessions argument is left out and StartSession is not called, so the same selection
        // as in the test above finds no session to store into.
        using var scope = new IntroScope(_ => [], more: _ => new SceneObject("Session Start").AddComponent<IntroductionSessionStart>());
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        scope.Run(0.3);
        scope.Pain.Body.SetAddMode();
        scope.Pain.BodyTarget.Hit(new Vector3(0, 1, -1));

        scope.Pain.Body.StartLevelPulseSelection();

        scope.Pain.Ride.ExpectLog(LogLevel.Warning, IntroductionSessionStart.NoSessionMessage);
        Assert.False(scope.Pain.Sessions.HasCurrentStage);
    }

    [Fact]
    public void The_pulse_count_button_shows_with_the_first_marker_and_proceeds_once_pressed()
    {
        PulseCountButton button = null!;
        using var scope = new IntroScope(_ => [], more: _ => button = new SceneObject("Pulse Button").AddComponent<PulseCountButton>());
        scope.Pain.Ride.AllowLog(LogLevel.Warning, NoSessionStage);
        scope.Run(0.3);
        // The button's object was created active, so being hidden here is the component's own
        // doing.
        Assert.False(button.SceneObject.ActiveSelf);

        scope.Pain.Body.SetAddMode();
        scope.Pain.BodyTarget.Hit(new Vector3(0, 1, -1));
        // No frame runs between the hit and this check: the button has to appear within the
        // marker's own call.
        Assert.True(button.SceneObject.ActiveSelf);
        button.ActivateButton();

        Assert.False(button.SceneObject.ActiveSelf);
        Assert.True(scope.Manager.Proceeded);
    }

    // Off, the pause window pauses as always; on, opening it lets the game run on, only resume works and it does
    // its step action instead of resuming.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_pause_leaves_only_resume_working_and_keeps_the_game_running(bool tutorial)
    {
        // Filled in by the callback below, which PauseScope runs while it sets itself up.
        TutorialPauseScreen screen = null!;
        Target other = null!;
        Target replacement = null!;
        SceneObject highlight = null!;
        var proceeded = 0;
        using var scope = new PauseScope(p =>
        {
            var resume = p.Window.resumeButton!;
            resume.AddComponent<Target>();
            var call = resume.AddComponent<AddProceedCall>();
            call.proceedCall.AddListener(() => proceeded++);
            var menu = new SceneObject("Menu");
            menu.Transform.SetParent(p.Window.Transform, false);
            menu.AddComponent<RectTransform>();
            menu.AddComponent<Button>();
            other = menu.AddComponent<Target>();
            replacement = new SceneObject("Stand In").AddComponent<Target>();
            // Replacement and highlight begin switched off, the reverse of what the tutorial case
            // expects, so their state after opening shows that the screen changed them.
            replacement.isActiveTarget = false;
            highlight = new SceneObject("Highlight");
            highlight.SetActive(false);
            var label = new SceneObject("Resume Label");
            label.Transform.SetParent(resume.Transform, false);
            label.AddComponent<RectTransform>();
            var text = label.AddComponent<RichText>();
            text.Text = "Resume";
            screen = p.Window.AddComponent<TutorialPauseScreen>();
            screen.resumeButton = call;
            screen.resumeButtonText = text;
            screen.buttons = [other];
            screen.replacementButtons = [replacement];
            screen.highlight = highlight;
        });
        scope.Steps(5);
        if (tutorial)
        {
            // Set before the pause is requested, because the mode decides what opening the window
            // does.
            screen.SetTutorialPauseScreen(true);
        }

        scope.Pause.Pause(true, true, true);
        scope.Steps(5);

        Assert.True(scope.Window.IsOpen);
        // In the tutorial case the window is open while neither the pause nor the game's time
        // group is paused; otherwise both are.
        Assert.Equal(!tutorial, scope.Pause.IsPaused);
        Assert.Equal(!tutorial, scope.Game.IsPaused);
        Assert.Equal((!tutorial, tutorial, tutorial), (other.IsActiveTarget, replacement.IsActiveTarget, highlight.ActiveSelf));
        Assert.Equal(tutorial ? "<b>Resume</b>" : "Resume", screen.resumeButtonText!.Text);

        // Invokes the click event directly, so the target's active state plays no part in whether
        // resume responds.
        scope.Window.resumeButton!.onClick.Invoke();
        scope.Steps(5);

        Assert.Equal(tutorial ? 1 : 0, proceeded);
        // False in both cases for different reasons: the ordinary resume ended the pause, while
        // the tutorial one never began. The window tells them apart, closed in the first case and
        // still open in the second.
        Assert.False(scope.Pause.IsPaused);
        Assert.Equal(tutorial, scope.Window.IsOpen);
    }
}
