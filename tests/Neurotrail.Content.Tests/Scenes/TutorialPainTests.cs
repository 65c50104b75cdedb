using System.Numerics;
using Backend;
using GameFramework;
using Neurotrail.Engine;
using Player;
using Splines;
using SessionController = global::Backend.SessionController;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The tutorial's end over a logged-in account: the pain rating closes the level's stage in the play
/// session with the level's score and the rated pain, before the score panel opens.</summary>
public sealed class TutorialPainTests : IDisposable
{
    private readonly ServedGame game = new();

    public void Dispose() => game.Dispose();

    private static Camera Head => ServedGame.Head;

    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    [Fact]
    public void Rating_at_the_end_stores_the_stage_with_its_score_and_pain_score_then_opens_the_score_panel()
    {
        var host = game.Host;
        var sessions = ServedGame.Sessions;
        Assert.Equal(global::Backend.Models.LinkDeviceByCredentialsResult.SUCCESS, game.LogIn());
        sessions.StartNewSession();

        // The stage is open as the pod menu leaves it when it hands over to the level.
        sessions.StartStage(SessionController.STAGE_NERVE, 0, [new Vector3(0f, 0.5f, 0f)], true);
        game.Keys.Press(Key.T);
        Assert.True(TestGame.RunThroughLoadScreen(host, GameScenes.Tutorial));

        // The hub: the load screen clears and the vehicle's doors open before the ride goes on.
        var load = SceneOrganiser.Instance.GetUnique<LoadScreen>()!;
        Assert.True(host.RunUntil(() => SceneOrganiser.Instance.GetUnique<VehicleDoorController>() is { Closed: false } && !load.IsOpen(), 300));
        Assert.True(host.RunUntil(() => SceneOrganiser.Instance.GetUnique<SplineEvents>()?.InitialisationPromise?.IsDone == true, 200));

        // An orb scores, then the ride is carried to its last stretch.
        var score = SceneOrganiser.Instance.GetUnique<ScoreHandler>()!.intScore!;
        game.LookUntil(() => Named("Orb 1").Transform.Position, () => score.Value >= 1, 30);
        var player = SceneOrganiser.Instance.GetUnique<PlayerSpline>()!;
        player.Controller!.AbsolutePosition = player.Controller.Length - 5f;

        var pain = SceneOrganiser.Instance.GetUnique<PainScoreScreen>()!;
        var panel = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        game.LookUntil(() => Head.Transform.Position + Vector3.UnitZ, () => pain.IsOpen, 20);
        Assert.False(panel.IsOpen);
        var gauge = pain.Gauge!;
        var rating = Named("Rate Pain").GetComponent<UpdatePainScore>()!;
        game.LookUntil(() => Vector3.Lerp(gauge.leftEnd!.Position, gauge.rightEnd!.Position, 0.75f), () => rating.PainScore >= 0f, 10);
        Assert.True(sessions.HasCurrentStage);
        game.LookUntil(() => pain.continueButton!.Transform.Position, () => panel.IsOpen, 10);
        Assert.False(sessions.HasCurrentStage);
        host.RunFrames(2);
        Assert.False(gauge.SceneObject.ActiveInHierarchy);
        Assert.False(pain.continueButton!.SceneObject.ActiveInHierarchy);

        // The stored session, read back from the device, holds the stage as it ended.
        var system = SceneOrganiser.Instance.GetUnique<SessionDataSystem>(Assets.Get<SceneType>(FrameworkTemplate.SessionDataTypeKey))!;
        system.Load(out List<SessionData> stored);
        var record = Assert.Single(stored, r => r.session?.id == sessions.CurrentSession!.id);
        var stage = Assert.Single(record.session!.stages);
        Assert.Equal((SessionController.STAGE_NERVE, score.Value), (stage.stage, stage.score));
        Assert.True(score.Value >= 1);
        Assert.InRange(stage.pain_score, 0.7f, 0.8f);
        Assert.Equal(rating.PainScore, stage.pain_score);

        // Ended and uploaded, it reaches the backend with the stage's pain score.
        sessions.EndSession(true);
        sessions.UploadSessionData();
        TestGame.StepUntil(host, () => sessions.StoredSessionCount == 0 && !sessions.IsUploading, 0.05);
        var body = System.Text.Encoding.UTF8.GetString(game.Service!.Faults.Requests.Last(r => r.Path == "/v1/session/store").Body);
        Assert.Contains("\"score\":" + stage.score, body, StringComparison.Ordinal);
        Assert.Contains("\"pain_score\":0.7", body, StringComparison.Ordinal);
    }
}
