using System.Numerics;
using Backend;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Testing;
using Targetting;
using UI;
using SessionController = global::Backend.SessionController;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>
/// A new player's whole first run, headless, from the Entry scene over a fresh data folder and a local backend hosted
/// here: the introduction as a guest, the zoom into the menu, login-to-continue and a login typed on the keyboard,
/// the story's way into the hub, the pod's rating, the spine level ridden to its end and back to the hub. What was
/// played is then read back from the device and from the backend's store.
/// </summary>
public sealed class WholeFlowTests
{
    private const double Frame = ServedGame.Frame;

    private static T Unique<T>() where T : class => SceneOrganiser.Instance.GetUnique<T>()!;

    private static T Find<T>(string name) where T : class =>
        SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name).GetComponent<T>()!;

    [Fact]
    public async Task A_new_player_goes_from_the_first_start_through_the_hub_and_a_level_and_the_session_is_stored()
    {
        using var data = new TestFolder();
        using var game = new LoginGame(data, firstRun: true);
        var host = game.Host;
        IntroductionWalk.AllowGuest(host);

        // The first start: every step of the introduction as a guest, then the zoom into the marker lands in the menu.
        var markerAt = IntroductionWalk.Walk(host);
        IntroductionWalk.ZoomIntoMenu(host, markerAt);
        var record = File.ReadAllText(Path.Combine(data.Path, "data", "OfflineData", "OfflineData_0000", "data.json"));
        Assert.Contains("\"hasDoneIntroduction\":true", record, StringComparison.Ordinal);

        // Login-to-continue, then Log in with the credentials typed on the keyboard: the local account is created.
        game.StepUntil(() => LoginGame.Continue.IsOpen);
        Assert.Equal("Guest", AccountValues.PlayerName.Value);
        LoginGame.Click(LoginGame.Continue.loginButton!);
        game.StepUntil(() => LoginGame.Login.IsOpen);
        var input = LoginGame.Login.loginInput!;
        game.Keys.Type("ann@example.org");
        game.Frames();
        game.Keys.Press(Key.Return);
        game.Frames();
        game.Keys.Type("any words");
        game.Frames();
        LoginGame.Click(LoginGame.Login.submitButton!);
        game.StepUntil(() => LoginGame.Menu.IsOpen);
        var sessions = LoginGame.Sessions;
        Assert.True(sessions.HasCurrentSession);
        var player = LoginGame.Account.LatestDeviceStatus!.player_token!.player!;
        Assert.Equal("ann@example.org", player.email);
        Assert.Equal(player.ShortName, AccountValues.PlayerName.Value);
        Assert.True(sessions.CurrentPlayer!.game_data!.has_finished_introduction);

        // The story window opens at the hub's page, a level tab that needs a login, and its Play starts the hub.
        Find<Button>("Continue Story").Press();
        var story = Unique<StoryWindow>();
        game.StepUntil(() => story.IsOpen);
        Assert.Equal(1, story.panelStepper!.Index);
        var page = Find<LevelTabPanel>("Story Page 1");
        Assert.Equal((GameStages.CommandCenter, true, true), (page.stage, page.requireLogin, page.IsUnlocked()));
        Assert.False(page.lockedNoLogin!.SceneObject.ActiveSelf);
        Assert.True(page.playButton!.SceneObject.ActiveInHierarchy);
        page.playButton.button!.Press();
        Assert.True(TestGame.RunThroughLoadScreen(host, GameScenes.CommandCenter, 1200), "the hub did not load");

        // The hub: carried to just before the pod, where the rating closes "alarm_center" and the pod menu shows.
        var hub = Unique<CommandCenter>();
        Assert.True(host.RunUntil(() => sessions.HasCurrentStage, 100, Frame));
        var alarm = sessions.CurrentStage!;
        Assert.Equal(SessionController.STAGE_ALARM_CENTER, alarm.stage);
        var follower = hub.Follower!;
        follower.AbsolutePosition = follower.Spline!.GetControlPoint(follower.Spline.ControlPointCount - 2).Distance - 1f;
        follower.Play();
        CommandCenterSessionTests.RateAtThePod(host, hub);
        Assert.False(sessions.HasCurrentStage);
        Assert.InRange(alarm.pain_score, 0.7f, 0.8f);
        Assert.True(Unique<PODMenu>().IsOpen);

        // The spine from the pod: stage "spine" at level 0, the load screen, then the start-of-level hub.
        CommandCenterSessionTests.Choose(host, "Pod Spine");
        var spine = sessions.CurrentStage!;
        Assert.Equal((SessionController.STAGE_SPINE, 0), (spine.stage, spine.level));
        Assert.True(TestGame.RunThroughLoadScreen(host, GameScenes.Spine), "the spine level did not load");
        var load = Unique<LoadScreen>();
        Assert.True(host.RunUntil(() => Unique<VehicleDoorController>() is { Closed: false } && !load.IsOpen(), 300, Frame));
        Assert.True(host.RunUntil(() => Unique<Splines.SplineEvents>().InitialisationPromise?.IsDone == true, 200, Frame));

        // The ride to the end with the head on what the level asks for; the pain rating, then the level-end screen.
        var screen = Unique<New_ScoreScreen>();
        Assert.True(host.RunUntil(() => { SpineRide.AimHead(); return LevelRating.PanelOpen(screen); }, (int)(600 / Frame), Frame),
            "the level-end screen did not open");
        Assert.False(sessions.HasCurrentStage);
        var score = Unique<ScoreHandler>().intScore!.Value;
        Assert.True(score > 0);
        Assert.Equal(score, spine.score);
        Assert.InRange(spine.pain_score, 0.4f, 0.6f);

        // Its Menu leads back to the hub, which opens "alarm_center" again.
        var next = screen.nextLevelWindow!;
        Assert.True(host.RunUntil(() => LevelRating.RowShown(next.mainMenuButton), (int)(30 / Frame), Frame));
        LevelRating.Press(next.mainMenuButton);
        Assert.True(TestGame.RunUntilScene(host, GameScenes.CommandCenter, 1200), "the hub did not load again");
        Assert.True(host.RunUntil(() => sessions.CurrentStage?.stage == SessionController.STAGE_ALARM_CENTER, 100, Frame));

        // The session as the device stored it.
        var id = sessions.CurrentSession!.id!;
        var system = SceneOrganiser.Instance.GetUnique<SessionDataSystem>(Assets.Get<SceneType>(FrameworkTemplate.SessionDataTypeKey))!;
        system.Load(out List<SessionData> stored);
        var saved = Assert.Single(stored, r => r.session?.id == id).session!;
        Assert.Equal([SessionController.STAGE_ALARM_CENTER, SessionController.STAGE_SPINE, SessionController.STAGE_ALARM_CENTER],
            saved.stages.Select(s => s.stage));
        Assert.InRange(saved.stages[0].pain_score, 0.7f, 0.8f);
        Assert.Equal((0, score), (saved.stages[1].level, saved.stages[1].score));
        Assert.InRange(saved.stages[1].pain_score, 0.4f, 0.6f);

        // And as the backend stored it once ended and uploaded.
        sessions.EndSession(true);
        sessions.UploadSessionData();
        TestGame.StepUntil(host, () => sessions.StoredSessionCount == 0 && !sessions.IsUploading, Frame);
        var row = (await game.Service.Service.Store.FindSessionAsync(id))!;
        var json = System.Text.Json.JsonDocument.Parse(row.SessionJson).RootElement;
        var stages = json.GetProperty("stages").EnumerateArray().ToList();
        Assert.Equal(["alarm_center", "spine", "alarm_center"], stages.Select(s => s.GetProperty("stage").GetString()));
        Assert.InRange(stages[0].GetProperty("pain_score").GetSingle(), 0.7f, 0.8f);
        Assert.Equal((0, score), (stages[1].GetProperty("level").GetInt32(), stages[1].GetProperty("score").GetInt32()));
        Assert.InRange(stages[1].GetProperty("pain_score").GetSingle(), 0.4f, 0.6f);

        // The account keeps the game data the upload carried: the introduction, played as a guest, counts.
        var account = (await game.Service.Service.Store.FindAccountByEmailAsync(Neurotrail.Backend.Storage.AccountNames.Key("ann@example.org")))!;
        var gameData = System.Text.Json.JsonDocument.Parse(account.GameData!).RootElement;
        Assert.True(gameData.GetProperty("has_finished_introduction").GetBoolean());
    }
}
