using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using SessionController = global::Backend.SessionController;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>A level entered by its key over a logged-in account, with no stage open: the hub asks for the pain score
/// ahead of the vehicle before the ride goes on, and the level's stage is opened in the play session.</summary>
public sealed class LevelHubSessionTests : IDisposable
{
    private readonly ServedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_spine_level_entered_by_its_key_asks_for_pain_in_its_hub_and_opens_its_stage()
    {
        var host = game.Host;
        var sessions = ServedGame.Sessions;
        game.LogIn();
        sessions.StartNewSession();
        Assert.False(sessions.HasCurrentStage);

        game.Keys.Press(Key.D5);
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Spine, 120));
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
