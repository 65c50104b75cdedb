using System.Numerics;
using Enemy;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;
using Splines;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The tutorial ridden as a player rides it: in from the menu by T, through every station and the pain rating, out by
/// the score panel's Replay and Menu.</summary>
public sealed class TutorialRideTests
{
    private const double Frame = 0.05;

    private static SceneObject Named(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    private static Camera Head => Camera.Main!;

    private static PlayerSpline Player => SceneOrganiser.Instance.GetUnique<PlayerSpline>()!;

    private static void Enter(GameRun game)
    {
        Assert.True(game.Host.RunUntil(() => SceneOrganiser.Instance.GetUnique<SplineEvents>()?.InitialisationPromise?.IsDone == true, 200));
    }

    // Turns the head onto an object (or straight ahead along the ride) and runs until the condition holds.
    private static void LookUntil(GameRun game, SceneObject? at, Func<bool> condition, double limit)
    {
        Aim(at);
        Assert.True(game.Host.RunUntil(() => { Aim(at); return condition(); }, (int)(limit / Frame), Frame), "not within " + limit + " s");
    }

    private static void Aim(SceneObject? at)
    {
        var direction = at is null ? Vector3.UnitZ : at.Transform.Position - Head.Transform.Position;
        Head.Transform.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
    }

    // The ride's end asks for the pain score: a look at the bar's middle, then at Continue, opens the score panel.
    private static void Rate(GameRun game, double limit)
    {
        var pain = SceneOrganiser.Instance.GetUnique<PainScoreScreen>()!;
        var rating = Named("Rate Pain").GetComponent<UpdatePainScore>()!;
        LookUntil(game, null, () => pain.IsOpen, limit);
        LookUntil(game, pain.Gauge!.SceneObject, () => rating.PainScore >= 0f, 10);
        var screen = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        LookUntil(game, pain.continueButton!.SceneObject, () => screen.IsOpen, 10);
        Assert.False(pain.IsOpen);
    }

    private static T Component<T>()
        where T : Component =>
        SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<T>()).Single(c => c is not null)!;

    // Turns the head onto the nearest enemy that can be shot, else straight along the ride.
    private static void AimAtEnemy()
    {
        var head = Head.Transform.Position;
        var best = SceneManager.GetActiveScene().AllObjects()
            .Select(o => o.GetComponent<SplineTraveller>())
            .Where(t => t is { Killed: false, Target: { IsActiveTarget: true } target } && target.SceneObject.ActiveInHierarchy)
            .MinBy(t => Vector3.Distance(t!.Target!.Transform.Position, head));
        Head.Transform.Rotation = MathX.LookRotation(best is null ? Vector3.UnitZ : best.Target!.Transform.Position - head, Vector3.UnitY);
    }

    private static string[] SplineEventLines(GameRun game) =>
        [.. game.Host.Log.Lines.Where(l => l.Message.StartsWith("Spline Event: ", StringComparison.Ordinal)).Select(l => l.Message["Spline Event: ".Length..])];

    [Fact]
    public void The_ride_passes_every_station_in_order_to_the_score_panel_and_Replay_and_Menu_load_their_stages()
    {
        using var game = new GameRun();
        Assert.True(game.EnterLevel(Key.T, GameScenes.Tutorial));
        Enter(game);
        var camera = SceneOrganiser.Instance.GetUnique<TargetCamera>()!;
        var score = SceneOrganiser.Instance.GetUnique<ScoreHandler>()!.intScore!;
        Assert.True(camera.IsActive);

        // An orb of the practice field, looked at, scores a point.
        LookUntil(game, Named("Orb 1"), () => score.Value >= 1, 30);

        // The gate halts the ride; looking at its lock opens it and the ride goes on.
        LookUntil(game, null, () => Player.Speed == 0f && Player.GetPositionOnSpline > 200f, 60);
        var lockObject = Named("Gate Lock");
        LookUntil(game, lockObject, () => Player.Speed > 1f, 10);
        Assert.False(Named("Gate Bar").ActiveSelf);

        // The beacon holds the ride until it is shot.
        LookUntil(game, null, () => Player.Speed == 0f && Player.GetPositionOnSpline > 290f, 60);
        LookUntil(game, Named("Beacon"), () => Player.Speed > 0.5f, 10);

        // The freeze holds the GAME clock for three seconds of real time; the drifting rock stands still with it.
        var game2 = SceneOrganiser.Instance.GetUnique<TimeSystem>()!.FindGroup(TimeSystem.GroupIdentifier.GAME)!;
        LookUntil(game, null, () => game2.IsPaused, 60);
        var frozenAt = EngineTime.RealtimeSinceStartup;
        var rock = Named("Drifting Rock").Transform.Position;
        game.Host.RunFrames(20, Frame);
        Assert.Equal(rock, Named("Drifting Rock").Transform.Position);
        Assert.True(game.Host.RunUntil(() => !game2.IsPaused, 100, Frame));
        Assert.InRange(EngineTime.RealtimeSinceStartup - frozenAt, 2.9, 3.4);
        Assert.NotEqual(rock, Named("Drifting Rock").Transform.Position);

        // Back pauses the ride, the window's Resume resumes it.
        var pause = SceneOrganiser.Instance.GetUnique<PlayerPause>()!;
        game.Keys.Press(Key.Escape);
        game.Host.RunFrames(4, Frame);
        Assert.True(pause.IsPaused);
        var at = Player.GetPositionOnSpline;
        game.Host.RunFrames(20, Frame);
        Assert.Equal(at, Player.GetPositionOnSpline);
        Named("Resume").GetComponent<Target>()!.Hit(Vector3.Zero);
        game.Host.RunFrames(4, Frame);
        Assert.False(pause.IsPaused);

        // The first enemies: left alone for 15 s of game time the game waits for a kill; shooting one lets it run on.
        var kill = Component<KillFirstEnemyEvent>();
        LookUntil(game, null, () => kill.paused, 80);
        Assert.True(game2.IsPaused);
        Assert.True(game.Host.RunUntil(() => { AimAtEnemy(); return !game2.IsPaused; }, 100, Frame));
        Assert.True(kill.hit);

        var screen = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        Rate(game, 200);
        Assert.Equal(
            ["Start Event", "First Hit Restart", "Gate Closed", "Gate Opened", "Freeze", "Thaw", "Enemies Ahead", "Wake First Hit", "Enemies Behind",
                "Filter On", "Filter Off", "Enter Calm", "Leave Calm", "Final Stretch"],
            SplineEventLines(game));
        Assert.True(LevelRating.RowShown(screen.nextLevelWindow!.nextLevelButton));
        Assert.False(LevelRating.RowShown(screen.nextLevelWindow.replayLevelButton));

        Assert.Equal(["Audio Spline Event: Start Event", "Audio Spline Event: Enemy Success", "Audio Spline Event: Calm Dialogue"],
            game.Host.Log.Lines.Where(l => l.Message.StartsWith("Audio Spline Event: ", StringComparison.Ordinal)).Select(l => l.Message));

        // Replay (its row shows in practice levels only) rides the tutorial again from its start.
        screen.nextLevelWindow.ReplayLevelButton_Clicked();
        Assert.True(game.Host.RunUntil(() => !EngineObject.Exists(screen), 200, Frame));
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Tutorial, 200));
        Enter(game);
        Assert.True(Player.GetPositionOnSpline < 50f);

        // Menu, from the panel at the end of the second ride, leads to the menu.
        Player.Controller!.AbsolutePosition = Player.Controller.Length - 5f;
        screen = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        Rate(game, 20);
        LevelRating.Press(screen.nextLevelWindow!.mainMenuButton);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Menu, 200));
    }

    [Fact]
    public void Reaching_the_enemies_before_any_hit_waits_for_one_and_after_the_encounter_Next_leads_to_the_nerve_level()
    {
        using var game = new GameRun();
        Assert.True(game.EnterLevel(Key.T, GameScenes.Tutorial));
        Enter(game);
        var time = SceneOrganiser.Instance.GetUnique<TimeSystem>()!.FindGroup(TimeSystem.GroupIdentifier.GAME)!;
        var kill = Component<KillFirstEnemyEvent>();

        // The stage loads the tutorial beside the empty scene, so it is not yet the active scene when the
        // encounter's manager sets up: the fibre stays hidden until the ride reaches the encounter.
        game.Host.RunFrames(4, Frame);
        Assert.False(Named("Enemy Fibre").ActiveSelf);

        // Carried to the enemies without a single hit: at the kill point the first-hit watcher holds the game.
        Player.Controller!.AbsolutePosition = (TutorialScene.EnemyPoint * 60f) - 5f;
        LookUntil(game, null, () => time.IsPaused, 30);
        Assert.True(Named("Enemy Fibre").ActiveSelf);
        Assert.False(kill.paused);
        Assert.True(game.Host.RunUntil(() => { AimAtEnemy(); return !time.IsPaused; }, 100, Frame));
        Assert.True(kill.hit);

        // The hit also met the kill wait: it never pauses, and the ride leaves the encounter.
        LookUntil(game, null, () => Player.GetPositionOnSpline > (TutorialScene.EnemyEndPoint * 60f) + 5f, 60);
        Assert.False(kill.paused);
        Assert.False(Named("Enemy Sign").ActiveSelf);

        Player.Controller.AbsolutePosition = Player.Controller.Length - 5f;
        Rate(game, 20);
        var screen = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        LevelRating.Press(screen.nextLevelWindow!.nextLevelButton);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Nerve, 300));
    }

    [Fact]
    public void The_Exit_below_the_view_leaves_for_the_first_room_and_far_pylons_show_only_near_the_ride()
    {
        using var game = new GameRun();
        Assert.True(game.EnterLevel(Key.T, GameScenes.Tutorial));
        Enter(game);
        game.Host.RunFrames(40, Frame);
        var pylons = SceneManager.GetActiveScene().AllObjects().Where(o => o.Name.StartsWith("Pylon ", StringComparison.Ordinal)).ToList();
        Assert.Contains(pylons, p => p.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(pylons.Where(p => p.Transform.Position.Z > 400f), p => Assert.False(p.GetComponent<MeshRenderer>()!.Enabled));

        LookUntil(game, Named("Exit Face"), () => SceneManager.GetActiveScene().Name != GameScenes.Tutorial, 10);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Menu, 200));
    }
}
