using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using SessionController = global::Backend.SessionController;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>A level entered by its key over a logged-in account, with no stage open: the hub asks for the pain score
/// ahead of the vehicle (and in the nerve level for a pain marker on the body model) before the ride goes on, and the
/// level's stage is opened in the play session.</summary>
public sealed class LevelHubSessionTests : IDisposable
{
    private readonly ServedGame game = new();

    public void Dispose() => game.Dispose();

    // Logged in with a play session running and no stage open.
    private SessionController LogIn()
    {
        var sessions = ServedGame.Sessions;
        game.LogIn();
        sessions.StartNewSession();
        Assert.False(sessions.HasCurrentStage);
        return sessions;
    }

    [Fact]
    public void The_nerve_level_opens_its_stage_with_the_score_and_the_marker_normalised_to_the_model()
    {
        var sessions = LogIn();
        var host = game.Host;
        game.Keys.Press(Key.N);
        Assert.True(TestGame.RunThroughLoadScreen(host, GameScenes.Nerve));
        var hub = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<StartOfLevelHub>()).Single(h => h is not null)!;
        var pain = SceneOrganiser.Instance.GetUnique<PainScoreScreen>()!;
        var body = SceneOrganiser.Instance.GetUnique<UI.BodySelection>()!;
        game.LookUntil(() => ServedGame.Head.Transform.Position + Vector3.UnitZ, () => pain.IsOpen, 20);
        var gauge = pain.Gauge!;
        game.LookUntil(() => Vector3.Lerp(gauge.leftEnd!.Position, gauge.rightEnd!.Position, 0.75f), () => pain.continueButton!.SceneObject.ActiveInHierarchy, 10);
        game.LookUntil(() => pain.continueButton!.Transform.Position, () => !pain.IsOpen, 10);

        // The score alone opens nothing: the flow waits for a marker on the model.
        host.RunFrames(20, ServedGame.Frame);
        Assert.False(sessions.HasCurrentStage);
        Assert.False(hub.CanReposition);
        Assert.Equal(0, body.PulseCount);

        // A look at the chest of the model standing by the gate places the marker.
        game.LookUntil(() => body.LocalToWorld(new Vector3(0f, 0.6f, 0f)), () => sessions.HasCurrentStage, 10);
        var marker = Assert.Single(body.Pulses);
        var stage = sessions.CurrentSession!.stages[^1];
        Assert.Equal((SessionController.STAGE_NERVE, true), (stage.stage, stage.pain_points_changed));
        var point = Assert.Single(stage.pain_points);
        var expected = marker.LocalHitLocation / body.top!.LocalPosition.Y;
        Assert.Equal(expected, new Vector3(point.x, point.y, point.z));
        Assert.InRange(point.y, 0.5f, 0.7f);
        Assert.True(host.RunUntil(() => hub.CanReposition, (int)(10 / ServedGame.Frame), ServedGame.Frame));
    }

    [Fact]
    public void The_spine_level_entered_by_its_key_asks_for_pain_in_its_hub_and_opens_its_stage()
    {
        var sessions = LogIn();
        var host = game.Host;
        game.Keys.Press(Key.D5);
        Assert.True(TestGame.RunThroughLoadScreen(host, GameScenes.Spine));
        var hub = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<StartOfLevelHub>()).Single(h => h is not null)!;
        var pain = SceneOrganiser.Instance.GetUnique<PainScoreScreen>()!;
        var player = SceneOrganiser.Instance.GetUnique<Player.PlayerSpline>()!;
        game.LookUntil(() => ServedGame.Head.Transform.Position + Vector3.UnitZ, () => pain.IsOpen, 20);

        // The screen stands just ahead of the vehicle, and the ride waits for the rating.
        var gauge = pain.Gauge!;
        Assert.InRange(Vector3.Distance(gauge.Transform.Position, ServedGame.Head.Transform.Position), 2f, 6f);
        game.LookUntil(() => Vector3.Lerp(gauge.leftEnd!.Position, gauge.rightEnd!.Position, 0.25f), () => pain.continueButton!.SceneObject.ActiveInHierarchy, 10);
        Assert.False(hub.CanReposition);
        Assert.Equal(0f, player.GetPositionOnSpline, 1);
        game.LookUntil(() => pain.continueButton!.Transform.Position, () => hub.CanReposition, 10);

        Assert.True(sessions.HasCurrentStage);
        Assert.Equal(SessionController.STAGE_SPINE, sessions.CurrentSession!.stages[^1].stage);
        Assert.InRange(sessions.CurrentSession.initial_pain_score, 0.2f, 0.3f);
        host.RunFrames(2, ServedGame.Frame);
        Assert.False(hub.GetComponent<HubPainScreenPlace>()!.AtHub);
        Assert.True(player.GetPositionOnSpline > 0f);
    }
}
