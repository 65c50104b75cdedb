using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using SessionController = global::Backend.SessionController;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The hub entered by H over a logged-in account: it opens "alarm_center", and the rating at the pod
/// closes it with the pain score given, and the pod menu then leads into a level.</summary>
public sealed class CommandCenterSessionTests : IDisposable
{
    private readonly ServedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_rating_at_the_pod_closes_the_hub_stage_and_the_pod_menu_loads_a_level()
    {
        var sessions = ServedGame.Sessions;
        game.LogIn();
        sessions.StartNewSession();
        var host = game.Host;
        game.Keys.Press(Key.H);
        Assert.True(TestGame.RunThroughLoadScreen(host, GameScenes.CommandCenter));
        var hub = SceneOrganiser.Instance.GetUnique<CommandCenter>()!;
        Assert.True(host.RunUntil(() => sessions.HasCurrentStage, 100, ServedGame.Frame));
        var stage = sessions.CurrentSession!.stages[^1];
        Assert.Equal(SessionController.STAGE_ALARM_CENTER, stage.stage);

        // Straight to the pod, as after a won game.
        var follower = hub.follower!;
        var pod = follower.Spline!.GetControlPoint(follower.Spline.ControlPointCount - 2).Distance;
        follower.AbsolutePosition = pod - 1f;
        follower.Play();
        Assert.True(host.RunUntil(() => hub.AtPod, 200, ServedGame.Frame));

        var pain = hub.painScoreScreen!;
        Assert.True(pain.IsOpen);
        var gauge = pain.Gauge!;
        game.LookUntil(() => Vector3.Lerp(gauge.leftEnd!.Position, gauge.rightEnd!.Position, 0.75f), () => pain.continueButton!.SceneObject.ActiveInHierarchy, 10);
        game.LookUntil(() => pain.continueButton!.Transform.Position, () => !pain.IsOpen, 10);
        Assert.False(sessions.HasCurrentStage);
        Assert.InRange(stage.pain_score, 0.7f, 0.8f);
        Assert.Equal(0, hub.currentScore!.Value);

        // The pod menu then offers the levels; a look at one loads it.
        var menu = SceneOrganiser.Instance.GetUnique<PODMenu>()!;
        Assert.True(menu.IsOpen);
        var spine = SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "Pod Spine");
        spine.GetComponent<Targetting.Target>()!.Hit(spine.Transform.Position);
        Assert.True(TestGame.RunThroughLoadScreen(host, GameScenes.Spine));
    }
}
