/*
 * Plays through the pod menu as a player would: the vehicle arrives, the pain is rated, a level is
 * chosen, and the chosen stage start begins its load. HubScope supplies one-second voice lines
 * named after their fields and stage starts that record their loads, so the tests compare names in
 * order instead of real audio or scenes. ArriveAndRate carries a test to the point where a level
 * can be chosen; tests of earlier steps ride and hit the controls themselves. The remaining tests
 * cover logout, a missing session and an empty line list.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Hub.PainRating;
using Targetting;
using UI;
using SessionController = global::Backend.SessionController;

namespace Neurotrail.Game.Tests.Hub.CommandCenters;

public sealed class PODMenuTests
{
    /// <summary>
    /// Contains the scene object's name, Pod Menu, as HubScope creates it; renaming it there breaks
    /// this match.
    /// </summary>
    private const string EmptyList = "[PODMenu] A line list of Pod Menu is empty; nothing is played from it";

    // The lines spoken, less the gauge's own thanks on continue.
    private static string[] PodLines(HubScope scope) => [.. scope.Spoken.Where(s => s != "vo_pain_done")];

    // Arrives at the pod, rates the pain and continues, then waits until the level choice can be hit.
    private static void ArriveAndRate(HubScope scope)
    {
        // The order matters: the score screen opens only after the arrival, and the menu follows
        // the continue button. The camera becomes active again once the level choice line has been
        // spoken, so waiting for it means that the menu is ready for input.
        scope.RideTo(scope.PodPoint);
        Assert.True(scope.RunUntil(() => scope.Pain.Screen.IsOpen, 60));
        scope.Pain.Bar.Hit(PainScope.RightEnd);
        scope.Pain.Continue.Hit(Vector3.Zero);
        Assert.True(scope.RunUntil(() => scope.Pain.Ride.Camera.IsActive, 60));
    }

    /// <summary>
    /// Cancel has no menu entry of its own: it opens the end boss dialogue and then dismisses it.
    /// </summary>
    public enum Choice
    {
        Spine,
        Brain,
        EndBoss,
        Cancel,
    }

    [Theory]
    [InlineData(Choice.Spine, false, SessionController.STAGE_SPINE, 0, "normal spine")]
    [InlineData(Choice.Spine, true, SessionController.STAGE_SPINE, 0, "education spine")]
    [InlineData(Choice.Brain, false, SessionController.STAGE_BRAIN, 0, "normal brain")]
    [InlineData(Choice.Brain, true, SessionController.STAGE_BRAIN, 4, "education brain")]
    [InlineData(Choice.EndBoss, true, null, 0, "end boss")]
    [InlineData(Choice.Cancel, true, null, 0, null)]
    public void A_confirmed_choice_starts_its_stage_and_hands_over_to_its_stage_start(Choice choice, bool education, string? stage, int level, string? start)
    {
        // The two levels differ from each other and from 0, so the expected 4 for the education
        // brain can only come from the player's brain level.
        using var scope = new HubScope(brain: 4, nerve: 2);
        ArriveAndRate(scope);
        Assert.True(scope.Pod.IsOpen);
        // Counted after the rating, so that cancelling or choosing the end boss can be shown to
        // add no stage of its own.
        var stages = scope.Sessions.CurrentSession!.stages.Count;
        // A value other than 0 shows whether the choice reset the shared score: a started stage
        // clears it, while cancel and end boss leave the 12.
        scope.CurrentScore.Value = 12;

        Action select = choice switch
        {
            Choice.Spine => scope.Pod.SelectSpineLevel,
            Choice.Brain => scope.Pod.SelectBrainLevel,
            _ => scope.Pod.SelectEndBossLevel,
        };
        select();
        Assert.True(scope.Dialogue.IsShown);
        Assert.Equal(ConfirmationDialogue.Type.TOGGLE, scope.Dialogue.CurrentType);
        Assert.False(scope.Dialogue.toggleValue!.Value);
        scope.Dialogue.toggleValue.Value = education;
        if (choice == Choice.Cancel)
        {
            scope.Dialogue.Cancel();
        }
        else
        {
            scope.Dialogue.Confirm();
        }

        scope.Step(3);
        var session = scope.Sessions.CurrentSession!;
        if (stage is null)
        {
            Assert.Equal(stages, session.stages.Count);
            Assert.Equal(12, scope.CurrentScore.Value);
        }
        else
        {
            Assert.Equal((stage, level), (session.stages[^1].stage, session.stages[^1].level));
            Assert.Equal(0, scope.CurrentScore.Value);
            Assert.Equal(education, scope.Pod.Education);
        }

        // The whole list is compared, so a second start would fail too. The stage start is handed
        // 0 even for the education brain, whose session stage is recorded with level 4.
        Assert.Equal(start is null ? [] : [(start, 0)], scope.Loads);
        // The toggle is remembered on confirm only; the end boss leaves the level's education choice alone.
        Assert.Equal(choice != Choice.Cancel && education, scope.EducationToggle.Value);
        if (choice == Choice.EndBoss)
        {
            Assert.False(scope.Pod.Education);
        }
    }

    [Fact]
    public void Only_the_second_to_last_point_starts_the_arrival_once()
    {
        using var scope = new HubScope();
        // Starting near the first points lets the vehicle pass control points ahead of the pod; if
        // one of them also triggered the arrival, the intro would be spoken more than once.
        scope.RideTo(1);
        Assert.True(scope.RunUntil(() => scope.Hub.AtPod, 200));
        // Leaves time for the arrival lines to finish and the score screen to open, and for a
        // wrongly repeated intro to be heard.
        scope.Step(40);
        Assert.Equal(1, scope.Spoken.Count(s => s == "intro"));
        Assert.True(scope.Pain.Screen.IsOpen);
        Assert.True(scope.DisplayBeam.ActiveSelf);
    }

    [Fact]
    public void Before_the_pod_nothing_of_the_menu_shows()
    {
        using var scope = new HubScope();
        Assert.False(scope.DisplayBeam.ActiveSelf);
        scope.RideTo(scope.PodPoint - 1);
        // A few frames take the vehicle past the point before the pod but not as far as the pod,
        // so a trigger that is one point early would show here.
        scope.Step(5);
        Assert.Empty(scope.Spoken);
        Assert.False(scope.Pod.IsOpen || scope.Pain.Screen.IsOpen);
    }

    [Fact]
    public void Several_gauge_hits_play_one_post_line()
    {
        using var scope = new HubScope();
        scope.RideTo(scope.PodPoint);
        Assert.True(scope.RunUntil(() => scope.Pain.Screen.IsOpen, 60));
        scope.Step(2);
        for (var i = 0; i < 3; i++)
        {
            // Hits the bar at 0, 0.3 and 0.6 of its length, so the score really changes each time
            // and the single post line is not just due to an unchanged value.
            scope.Pain.Bar.Hit(Vector3.Lerp(PainScope.LeftEnd, PainScope.RightEnd, 0.3f * i));
            scope.Step(5);
        }

        // Waits on after the last hit, so that a line queued late would still be counted.
        scope.Step(30);
        Assert.Equal(1, scope.Spoken.Count(s => s == "post"));
    }

    [Theory]
    [InlineData(false, new[] { "intro first", "pre first", "post first", "select first" })]
    [InlineData(true, new[] { "intro", "pre", "post", "select" })]
    public void A_new_player_hears_the_first_time_lines_and_a_returning_one_the_usual(bool finished, string[] lines)
    {
        using var scope = new HubScope(finishedIntroduction: finished);
        Assert.Equal(!finished, scope.Pod.FirstTime);
        ArriveAndRate(scope);
        // Compares the full sequence, so each of the four steps must take its line from the right
        // set, in order and without repeats.
        Assert.Equal(lines, PodLines(scope));
        Assert.True(scope.Pod.IsOpen);
        Assert.False(scope.Pain.Screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_level_choice_can_be_hit_only_after_its_line()
    {
        using var scope = new HubScope();
        scope.RideTo(scope.PodPoint);
        Assert.True(scope.RunUntil(() => scope.Pain.Screen.IsOpen, 60));
        // Continues without touching the bar, so the menu must open without a rating as well.
        scope.Pain.Continue.Hit(Vector3.Zero);
        scope.Step();
        Assert.True(scope.Pod.IsOpen);
        // The menu is already open here, but the inactive camera keeps it from being hit until the
        // line has been spoken.
        Assert.False(scope.Pain.Ride.Camera.IsActive);
        Assert.True(scope.RunUntil(() => scope.Pain.Ride.Camera.IsActive, 60));
        Assert.Contains("select", scope.Spoken);
    }

    [Theory]
    [InlineData(false, 0, "normal nerve")]
    [InlineData(true, 2, "education nerve")]
    public void The_nerve_choice_asks_for_a_pain_point_back_shows_the_menu_and_a_picked_point_starts_the_level(bool education, int level, string start)
    {
        using var scope = new HubScope(brain: 4, nerve: 2);
        ArriveAndRate(scope);
        var body = scope.Pain.Body;

        // The first choice is deliberately the opposite of the one under test, so after going back
        // the second must replace it and not leave the old flag in the hub.
        scope.Pod.NerveCallback(!education);
        Assert.False(scope.Pod.IsOpen);
        Assert.True(scope.Pain.Selection.SceneObject.ActiveSelf && body.SceneObject.ActiveSelf);
        Assert.Equal(BodySelection.Mode.SELECT_PAIN, body.PainMode);
        Assert.Equal(!education, scope.Hub.NerveIntroduction);

        // Back: the menu again, and a second choice works.
        scope.Pain.Selection.Back();
        Assert.True(scope.Pod.IsOpen);
        Assert.False(scope.Pain.Selection.SceneObject.ActiveSelf || body.SceneObject.ActiveSelf);
        scope.Pod.NerveCallback(education);
        Assert.Equal(education, scope.Hub.NerveIntroduction);
        Assert.Contains("choose pre", scope.Spoken);
        // Choosing nerve only opens the pain selection; no level may load before a point is
        // picked.
        Assert.Empty(scope.Loads);

        // A marker placed, then picked: the stage opens with it and the level loads after the closing line.
        body.SetAddMode();
        var marker = body.AddPain(new Vector3(0, 1.5f, -1f), -Vector3.UnitZ, false)!;
        body.SetSelectMode();
        body.HitPulse(marker);
        // Input is off as soon as the point is picked, so nothing else can be chosen while the
        // closing line plays.
        Assert.False(scope.Pain.Ride.Camera.IsActive);
        // The stage is read before any further frame runs, so it must open at the pick itself,
        // with the load following later. Its level is the player's nerve level, 2, for education
        // and 0 otherwise.
        var stage = scope.Sessions.CurrentSession!.stages[^1];
        Assert.Equal((SessionController.STAGE_NERVE, level), (stage.stage, stage.level));
        Assert.Single(stage.pain_points);
        Assert.True(scope.RunUntil(() => scope.Loads.Count > 0, 40));
        Assert.Equal([(start, 0)], scope.Loads);
        Assert.Contains("choose post", scope.Spoken);
    }

    [Theory]
    [InlineData(VRMode.NONE, true)]
    [InlineData(VRMode.CARDBOARD, true)]
    [InlineData(VRMode.OCULUS, false)]
    [InlineData(VRMode.OCULUS_QUEST, false)]
    public void Logout_ends_the_session_and_loads_the_authentication_stage_of_the_view_mode(VRMode mode, bool phone)
    {
        using var scope = new HubScope();
        // Set after the menu has initialised, so the view mode has to be read at logout and not
        // remembered from start-up.
        CameraModeControl.CurrentVRMode = mode;
        scope.Pod.Logout();
        Assert.False(scope.Sessions.HasCurrentSession);
        // HubScope gives the menu MenuStage as its phone login and AgainStage as the other. No VR
        // mode at all counts as a phone, just like the cardboard viewer.
        Assert.Same(phone ? scope.Pain.Ride.MenuStage : scope.Pain.Ride.AgainStage, scope.Pain.Ride.Stages.SwitchingStage);
    }

    [Fact]
    public void Without_a_player_the_pod_sends_the_player_to_the_login_once_the_hub_has_loaded()
    {
        // The constructor waits for the hub and the pod menu to initialise, so the switch must
        // already be under way when it returns.
        using var scope = new HubScope(session: false);
        Assert.Same(scope.Pain.Ride.AgainStage, scope.Pain.Ride.Stages.SwitchingStage);
    }

    [Fact]
    public void An_empty_line_list_plays_nothing_says_so_once_and_the_menu_still_works()
    {
        // The default player has finished the introduction, so the menu draws on this list and not
        // on the separate first-time line.
        using var scope = new HubScope(configure: p => p.painIndicationLinesPre = []);
        scope.Host.ExpectLog(LogLevel.Warning, EmptyList);
        ArriveAndRate(scope);
        // Only the pre line is missing: the empty list must not hold up the lines and steps that
        // come after it.
        Assert.Equal(["intro", "post", "select"], PodLines(scope));
        Assert.True(scope.Pod.IsOpen);
        Assert.Single(scope.Host.Log.Lines, l => l.Message.StartsWith(EmptyList, StringComparison.Ordinal));
    }
}
