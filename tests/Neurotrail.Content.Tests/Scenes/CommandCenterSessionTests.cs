using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Testing;
using Targetting;
using SessionController = global::Backend.SessionController;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The hub entered by H over a logged-in account, played as a player would by gaze: the game, the rating at
/// the pod and the pod menu's way into a level, and back.</summary>
public sealed class CommandCenterSessionTests : IDisposable
{
    private readonly ServedGame game = new();

    public void Dispose() => game.Dispose();

    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    private CommandCenter EnterHub()
    {
        var sessions = ServedGame.Sessions;
        game.LogIn();
        sessions.StartNewSession();
        game.Keys.Press(Key.H);
        Assert.True(TestGame.RunThroughLoadScreen(game.Host, GameScenes.CommandCenter));
        return SceneOrganiser.Instance.GetUnique<CommandCenter>()!;
    }

    /// <summary>Rates the pain at three quarters of the bar and continues, once the pod has shown the screen.</summary>
    internal static void RateAtThePod(TestEngine host, CommandCenter hub)
    {
        var pain = hub.painScoreScreen!;
        Assert.True(host.RunUntil(() => pain.IsOpen, (int)(30 / ServedGame.Frame), ServedGame.Frame));
        var gauge = pain.Gauge!;
        ServedGame.LookUntil(host, () => Vector3.Lerp(gauge.leftEnd!.Position, gauge.rightEnd!.Position, 0.75f), () => pain.continueButton!.SceneObject.ActiveInHierarchy, 10);
        ServedGame.LookUntil(host, () => pain.continueButton!.Transform.Position, () => !pain.IsOpen, 10);
    }

    /// <summary>Looks at a level panel of the pod menu once its line has been said, then confirms with the toggle
    /// as it stands.</summary>
    internal static void Choose(TestEngine host, string panel)
    {
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var dialogue = SceneOrganiser.Instance.GetUnique<ConfirmationDialogue>()!;
        Assert.True(host.RunUntil(() => camera.IsActive, (int)(30 / ServedGame.Frame), ServedGame.Frame));
        ServedGame.LookUntil(host, () => Named(panel).Transform.Position, () => dialogue.IsShown, 10);
        ServedGame.LookUntil(host, () => dialogue.confirm!.Transform.Position, () => !dialogue.IsShown, 10);
    }

    private void RateAtThePod(CommandCenter hub) => RateAtThePod(game.Host, hub);

    private void Choose(string panel) => Choose(game.Host, panel);

    [Fact]
    public void A_hub_visit_wins_the_game_rates_the_pain_at_the_pod_and_the_spine_choice_loads_the_level()
    {
        var sessions = ServedGame.Sessions;
        var hub = EnterHub();
        var host = game.Host;
        Assert.True(host.RunUntil(() => sessions.HasCurrentStage, 100, ServedGame.Frame));
        var alarm = sessions.CurrentSession!.stages[^1];
        Assert.Equal(SessionController.STAGE_ALARM_CENTER, alarm.stage);

        // The player shoots every red pain in sight until the game is won.
        var gameplay = SceneOrganiser.Instance.GetUnique<CommandCenterGameplay>()!;
        var finished = false;
        gameplay.Finished += () => finished = true;
        Assert.True(host.RunUntil(
            () =>
            {
                foreach (var pain in gameplay.ActivePains)
                {
                    if (!pain.IsConverted)
                    {
                        pain.target!.Hit(pain.Transform.Position);
                    }
                }

                return finished;
            },
            (int)(240 / ServedGame.Frame), ServedGame.Frame));

        // The ride goes on and stops for good at the pod, the second-to-last point.
        var follower = hub.Follower!;
        Assert.True(host.RunUntil(() => hub.AtPod, (int)(120 / ServedGame.Frame), ServedGame.Frame));
        var pod = follower.Spline!.GetControlPoint(follower.Spline.ControlPointCount - 2).Distance;
        Assert.False(follower.IsPlaying);
        Assert.Equal(pod, follower.AbsolutePosition, 1);

        // The rating closes "alarm_center" with that pain; the pod menu then shows.
        RateAtThePod(hub);
        Assert.False(sessions.HasCurrentStage);
        Assert.InRange(alarm.pain_score, 0.7f, 0.8f);
        Assert.Equal(0, hub.currentScore!.Value);
        var menu = SceneOrganiser.Instance.GetUnique<PODMenu>()!;
        Assert.True(menu.IsOpen);
        Assert.False(hub.painScoreScreen!.SceneObject.ActiveSelf);

        // The spine without the explanation: stage "spine" at level 0 is saved, and the level loads.
        Choose("Pod Spine");
        var spine = sessions.CurrentSession!.stages[^1];
        Assert.Equal((SessionController.STAGE_SPINE, 0), (spine.stage, spine.level));
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Spine));
    }

    [Fact]
    public void Back_in_the_hub_after_a_level_the_stored_session_holds_the_hub_and_the_level()
    {
        var sessions = ServedGame.Sessions;
        var hub = EnterHub();
        var host = game.Host;
        hub.Follower!.AbsolutePosition = hub.Follower.Spline!.GetControlPoint(hub.Follower.Spline.ControlPointCount - 2).Distance - 1f;
        hub.Follower.Play();
        RateAtThePod(hub);
        Choose("Pod Brain");
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Brain));

        // The level's way back to the menu is the hub's.
        var exits = Named("Level Exits").GetComponent<TransitStageSplineEventQuick>()!;
        Assert.Same(GameStages.CommandCenter, exits.menu);
        exits.TransitMenu(SceneOrganiser.Instance.GetUnique<Splines.SplineEvents>()!);
        Assert.True(TestGame.RunUntilScene(host, GameScenes.CommandCenter));
        Assert.True(host.RunUntil(() => sessions.HasCurrentStage && sessions.CurrentStage!.stage == SessionController.STAGE_ALARM_CENTER, 100, ServedGame.Frame));

        var id = sessions.CurrentSession!.id;
        sessions.EndSession(true);
        sessions.UploadSessionData();
        TestGame.StepUntil(host, () => sessions.StoredSessionCount == 0 && !sessions.IsUploading, 0.05);
        var stored = Wait(game.Service!.Service.Store.FindSessionAsync(id!))!;
        Assert.Contains("\"alarm_center\"", stored.SessionJson, StringComparison.Ordinal);
        Assert.Contains("\"brain\"", stored.SessionJson, StringComparison.Ordinal);
    }
}
