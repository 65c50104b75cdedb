/*
 * Drives the command center hub with a ride, a session and a pain bar, and checks what it leaves
 * behind: its stage and flags, the progress it sends out, and the scores it stores when the rating
 * is continued. Further tests attach a progress part, a glowing ring or a button to the same scene
 * and check how each follows the hub, the pain score or the player. Each test builds its own
 * HubScope, whose constructor returns only once the hub and the pod menu have initialised, so the
 * first asserts already see the start-up effects. After that the tests move the scene on by
 * stepping frames.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Hub.PainRating;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.CommandCenters;

public sealed class CommandCenterHubTests
{
    private const string NoSession = "No current session";
    private const string Neither = "Either a stage should be ended, or a new session just started. Neither seemed to be";

    [Fact]
    public void The_hub_opens_its_stage_sets_its_flags_and_stops_the_ride_for_good_at_the_pod()
    {
        using var scope = new HubScope();
        Assert.Equal(global::Backend.SessionController.STAGE_ALARM_CENTER, scope.Sessions.CurrentStage!.stage);
        Assert.True(scope.Hub.quickMenuSelect!.Value && scope.Hub.commandCenterActive!.Value);
        // HubScope sets this flag before the hub starts, so it must survive start-up and be
        // cleared only by the time the vehicle stands at the pod.
        Assert.True(scope.Hub.playCommandCenterIntro!.Value);

        // Starts half a unit short of the point before the pod, so the vehicle has to ride over
        // that point without stopping there.
        scope.RideTo(scope.PodPoint - 1);
        Assert.True(scope.RunUntil(() => scope.Hub.AtPod));
        var follower = scope.Pain.Ride.Follower;
        // Twenty more frames after the arrival show that the ride stays stopped and does not creep
        // past the control point.
        scope.Step(20);
        Assert.False(follower.IsPlaying);
        Assert.Equal(follower.Spline!.GetControlPoint(scope.PodPoint).Distance, follower.AbsolutePosition, 3);
        Assert.False(scope.Hub.playCommandCenterIntro.Value);
    }

    // A first visit of a session shows the true progress; a return shows the old one and reveals the growth after
    // the rating, once.
    [Theory]
    [InlineData(-1f, 0, "set 2", "", "")]
    [InlineData(0.4f, 1, "set 1", "update 2", "")]
    [InlineData(0.4f, 2, "set 2", "", "")]
    public void Progress_shows_at_the_start_and_its_growth_after_the_rating(float initialPain, int previous, string atStart, string afterRating, string afterAgain)
    {
        using var scope = new HubScope(brain: 1, nerve: 1, initialPain: initialPain, previousProgress: previous);
        // Joins every event since the last Clear, so an extra or repeated event fails the
        // comparison and an empty string means that none was sent. With brain 1 and nerve 1 the
        // true progress is 2: a previous value of 1 gives "set 1" and later "update 2", while a
        // previous value of 2 leaves no growth to reveal.
        string Shown() => string.Join(",", scope.Progress.Select(p => p.Event + " " + p.Value));
        Assert.Equal(atStart, Shown());
        scope.Progress.Clear();

        scope.Hub.PainScoreScreen_onContinue();
        Assert.Equal(afterRating, Shown());
        Assert.False(scope.Sessions.HasCurrentStage);
        scope.Progress.Clear();

        // A second continue in the same visit has no stage to close (a new session keeps its score as the first).
        if (initialPain >= 0f)
        {
            scope.Host.ExpectLog(LogLevel.Warning, Neither);
        }

        scope.Hub.PainScoreScreen_onContinue();
        Assert.Equal(afterAgain, Shown());
        Assert.Equal(2, scope.PreviousProgress.Value);
    }

    /// <summary>
    /// The state in which the rating is continued. In the two NoStage cases the session is running
    /// but its stage has been ended beforehand, and they differ in whether the session already
    /// holds an initial pain score.
    /// </summary>
    public enum Branch
    {
        NoSession,
        OpenStage,
        NoStageWithInitial,
        NoStageWithoutInitial,
    }

    [Theory]
    [InlineData(Branch.NoSession)]
    [InlineData(Branch.OpenStage)]
    [InlineData(Branch.NoStageWithInitial)]
    [InlineData(Branch.NoStageWithoutInitial)]
    public void Continuing_the_rating_closes_the_stage_or_keeps_the_first_score_of_the_session(Branch branch)
    {
        // The login stage is taken away because the pod menu switches to it when there is no
        // session, which the NoSession case would otherwise set off.
        using var scope = new HubScope(
            session: branch != Branch.NoSession,
            initialPain: branch == Branch.NoStageWithInitial ? 0.2f : -1f,
            configure: p => p.authenticationStage = null);
        var sessions = scope.Sessions;
        var alarm = sessions.CurrentStage;
        if (branch is Branch.NoStageWithInitial or Branch.NoStageWithoutInitial)
        {
            // Ends the stage with a score of 1, unlike the 7 set below, so the later check on the
            // alarm stage shows that continuing does not write to a stage already closed.
            sessions.EndStage(1, 0.1f);
        }

        // The middle of the bar gives a pain score of 0.5, which differs from the 0.2 and 0.1 used
        // elsewhere here, so each assert can tell which score was stored.
        scope.Pain.Bar.Hit((PainScope.LeftEnd + PainScope.RightEnd) / 2f);
        scope.HubScore.Value = 7;
        var message = branch switch
        {
            Branch.NoSession => NoSession,
            Branch.NoStageWithInitial => Neither,
            _ => null,
        };
        if (message is not null)
        {
            scope.Host.ExpectLog(LogLevel.Warning, message);
        }

        scope.Hub.PainScoreScreen_onContinue();

        // The hub's score goes back to 0 in each branch, even where no stage was there to take it.
        Assert.Equal(0, scope.HubScore.Value);
        Assert.False(sessions.HasCurrentStage);
        switch (branch)
        {
            // With a stage open, the rating belongs to that stage and the session's initial score
            // stays unset. Only without a stage does the rating become the initial score, and then
            // only if none is there yet.
            case Branch.OpenStage:
                Assert.Equal((7, 0.5f), (alarm!.score, alarm.pain_score));
                Assert.False(sessions.CurrentSession!.HasInitialPainScore);
                break;
            case Branch.NoStageWithInitial:
                Assert.Equal(0.2f, sessions.CurrentSession!.initial_pain_score);
                break;
            case Branch.NoStageWithoutInitial:
                Assert.Equal(0.5f, sessions.CurrentSession!.initial_pain_score);
                Assert.Equal(1, alarm!.score);
                break;
        }
    }

    [Theory]
    [InlineData(new[] { 3 }, true)]
    [InlineData(new[] { 1, 2 }, false)]
    [InlineData(new[] { 1, 3 }, true)]
    [InlineData(new[] { 5 }, true)]
    public void A_progress_part_unlocks_once_at_its_threshold(int[] shown, bool unlocked)
    {
        using var scope = new HubScope();
        var part = new SceneObject("Part");
        var lamp = new SceneObject("Lamp");
        lamp.Transform.SetParent(part.Transform, false);
        lamp.SetActive(false);
        var progress = part.AddComponent<CommandCenterProgress>();
        progress.progressUnlock = 3;
        scope.Step(2);

        // The first value goes through the start-up path and the others through the growth path,
        // so both must compare with the threshold of 3: 3 and 5 unlock at once, 1 then 3 unlocks
        // on the update, and 1 then 2 stays locked.
        scope.Hub.SetProgress(shown[0]);
        foreach (var value in shown.Skip(1))
        {
            scope.Hub.UpdateProgressScore(value);
        }

        Assert.Equal((unlocked, unlocked), (progress.Unlocked, lamp.ActiveSelf));

        // Nothing locks or unlocks it again.
        lamp.SetActive(false);
        // A part already unlocked ignores the 9 and leaves the lamp off, while one still locked
        // passes its threshold now and lights it, hence the negated expectation.
        scope.Hub.UpdateProgressScore(9);
        Assert.Equal(!unlocked, lamp.ActiveSelf);
    }

    [Fact]
    public void The_pain_glow_starts_green_turns_red_in_about_a_seventh_of_a_second_and_holds_while_paused()
    {
        using var scope = new HubScope();
        var ring = new SceneObject("Ring");
        // A component added to an active object is created at once, so the ring stays inactive
        // until its renderer and material list are filled in.
        ring.SetActive(false);
        var renderer = ring.AddComponent<MeshRenderer>();
        var shared = new Material("Glow", Color.White);
        renderer.SharedMaterials = [new Material("Base", Color.Grey), shared];
        var glow = ring.AddComponent<CommandCenterPainGauge>();
        // The renderer has two materials, so the entry with value 4 points past them; the gauge
        // has to get through it and still colour the one at index 1.
        glow.materials = [new CommandCenterPainGauge.Material { key = renderer, value = 1 }, new CommandCenterPainGauge.Material { key = renderer, value = 4 }];
        ring.SetActive(true);
        scope.Step(3);
        Color Emission() => renderer.Materials[1].GetColor(Material.EmissionColor);
        Assert.Equal(Color.Green, Emission());

        // Paused, a score of 1 moves nothing.
        scope.Pain.Game.Pause();
        scope.Pain.Bar.Hit(PainScope.RightEnd);
        scope.Host.Step(1.0);
        Assert.Equal(Color.Green, Emission());
        scope.Pain.Game.Resume();

        // √2 at 10 a second: not there after 0.1 s, there after 0.15 s.
        scope.Host.Step(0.1);
        // Green to red is a distance of √2, about 1.414, and 0.1 s covers only 1.0 of it. The next
        // 0.05 s would bring it to 1.5, so the colour has to stop exactly at red.
        Assert.NotEqual(Color.Red, Emission());
        scope.Host.Step(0.05);
        Assert.Equal(Color.Red, Emission());
        // The glow must colour the renderer's own copy, since writing to the shared material would
        // tint every other object that uses it.
        Assert.False(shared.HasColor(Material.EmissionColor));
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void The_hub_button_is_greyed_for_a_player_who_has_not_finished_the_introduction(bool session, bool finished, bool enabled)
    {
        // Without the login stage the row that has no session stays in the hub, where the button
        // must remain enabled.
        using var scope = new HubScope(session: session, finishedIntroduction: finished, configure: p => p.authenticationStage = null);
        var obj = new SceneObject("Button");
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        var target = obj.AddComponent<Target>();
        var label = new SceneObject("Label").AddComponent<Text>();
        label.Transform.SetParent(obj.Transform, false);
        label.Color = new Color(0.2f, 0.4f, 0.6f);
        var greyed = obj.AddComponent<CommandCenterButton>();
        greyed.text = label;
        obj.SetActive(true);
        scope.Step(3);

        Assert.Equal(enabled, button.Interactable);
        Assert.Equal(enabled, target.IsActiveTarget);
        // Only the alpha is halved; three different colour channels make any change to the tint
        // show up.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, enabled ? 1f : 0.5f), label.Color);
    }
}
