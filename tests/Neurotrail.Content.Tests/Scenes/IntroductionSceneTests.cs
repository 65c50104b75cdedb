using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Targetting;
using UI;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class IntroductionSceneTests
{
    private const double Frame = 0.05;
    private const string NoSessionStage = "[SessionController]: Trying to start a stage without a started session";
    private const string NoStageToEnd = "[SessionController]: Trying to end a stage without having started a stage";

    private static Camera Head => Camera.Main!;

    private static T Unique<T>()
        where T : class => SceneOrganiser.Instance.GetUnique<T>()!;

    private static int Step(IntroductionManager manager) => manager.LastStage is { } stage ? manager.stages.IndexOf(stage) : -1;

    private static string StepName(IntroductionManager manager) => manager.LastStage?.lines[0]?.Name ?? "(none)";

    // Keeps the gaze on a point, turning the head onto it every frame, until the condition holds.
    private static void LookUntil(GameRun game, Func<Vector3> at, Func<bool> done, double limit, string what)
    {
        void Aim() => Head.Transform.Rotation = MathX.LookRotation(at() - Head.Transform.Position, Vector3.UnitY);
        Aim();
        Assert.True(game.Host.RunUntil(() => { Aim(); return done(); }, (int)(limit / Frame), Frame), what + " not within " + limit + " s");
    }

    private static void WaitFor(GameRun game, IntroductionManager manager, string line) =>
        Assert.True(game.Host.RunUntil(() => StepName(manager) == line && manager.LastLinePlayed, (int)(60 / Frame), Frame),
            "step " + line + " not reached; at " + StepName(manager));

    [Fact]
    public void A_guest_walks_every_step_by_gaze_and_the_zoom_into_the_marker_hands_over_to_the_menu()
    {
        using var game = new GameRun();
        game.Host.AllowLog(LogLevel.Warning, NoSessionStage);
        game.Host.AllowLog(LogLevel.Warning, NoStageToEnd);
        // As the menu's Introduction tab starts it.
        GameFramework.Framework.StageManager!.LoadStage(GameStages.Introduction);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Introduction));
        var manager = Unique<IntroductionManager>();
        var body = Unique<BodySelection>();
        var gauge = Unique<PainGauge>();
        var sessions = Unique<global::Backend.SessionController>();

        // Look at a button: the one straight ahead stays hidden under the reticle; another one shows.
        WaitFor(game, manager, "vo_intro_look");
        var shown = SceneObjectsNamed("Look Button ").Where(o => o.ActiveSelf).ToList();
        Assert.Equal(["Look Button 1"], shown.Select(o => o.Name));
        LookUntil(game, () => shown[0].Transform.Position, () => StepName(manager) == "vo_intro_turn", 10, "the look button");

        // Turn the model to the side with its left arrow.
        var left = body.turnButtons.Single(b => b.Name == "Turn Left");
        LookUntil(game, () => left.Transform.Position, () => StepName(manager) == "vo_intro_place", 20, "the turn");
        Assert.InRange(MathX.Angle(MathX.Euler(0, 90, 0), body.Transform.Rotation), 0f, 5f);

        // Place a marker at the chest, then confirm it with Done.
        var chest = body.Transform.TransformPoint(new Vector3(0, 1.3f, 0));
        WaitFor(game, manager, "vo_intro_place");
        LookUntil(game, () => chest, () => StepName(manager) == "vo_intro_done", 10, "the marker");
        Assert.Equal(1, body.PulseCount);
        var done = SceneObjectsNamed("Done Button").Single();
        LookUntil(game, () => done.Transform.Position, () => StepName(manager) == "vo_intro_rate", 10, "Done");

        // Rate on the gauge, to the right of its middle, then continue.
        var bar = gauge.Transform.Position + new Vector3(0.6f, 0f, 0f);
        LookUntil(game, () => bar, () => gauge.PainScore > 0.5f, 10, "the gauge");
        var next = gauge.continueButton!;
        LookUntil(game, () => next.Transform.Position, () => StepName(manager) == "vo_intro_pause_open", 10, "the gauge's continue");
        Assert.InRange(manager.PainScore, 0.5f, 1f);

        // Open the pause window from the button below the view: the game runs on and only Resume works.
        var pause = Unique<Player.PlayerPause>();
        LookUntil(game, () => pause.Transform.Position, () => StepName(manager) == "vo_intro_pause_close", 10, "the pause button");
        var window = pause.pauseWindow!;
        Assert.True(window.IsOpen);
        Assert.False(pause.IsPaused);
        var tutorial = window.GetComponent<TutorialPauseScreen>()!;
        Assert.True(tutorial.TutorialPhase);
        Assert.Equal("<b>Resume</b>", tutorial.resumeButtonText!.Text);
        var resume = ((PauseWindow)window).resumeButton!;
        LookUntil(game, () => resume.Transform.Position, () => StepName(manager) == "vo_intro_select", 10, "Resume");
        Assert.True(game.Host.RunUntil(() => !window.IsOpen, 40, Frame));
        Assert.Equal("Resume", tutorial.resumeButtonText.Text);

        // Select the marker: the introduction ends and, without a session, the zoom flies into it and the menu loads.
        var marker = body.Selection!;
        var rig = Unique<ZoomToBodyLocation>();
        var from = rig.Transform.Position;
        var markerAt = marker.Transform.Position;
        LookUntil(game, () => marker.Transform.Position, () => StepName(manager) == "vo_intro_end", 10, "the marker");
        var closest = Vector3.Distance(from, markerAt);
        Assert.True(game.Host.RunUntil(() =>
        {
            if (EngineObject.Exists(rig))
            {
                closest = Math.Min(closest, Vector3.Distance(rig.Transform.Position, markerAt));
            }

            return SceneManager.GetActiveScene().Name == GameScenes.Menu && SceneManager.SceneCount == 1;
        }, 1200, Frame));
        Assert.InRange(closest, 0f, rig.zoomDistance + 0.05f);
        Assert.True(sessions.CompletedIntroThisSession);
    }

    private static IEnumerable<SceneObject> SceneObjectsNamed(string prefix) =>
        SceneManager.GetActiveScene().AllObjects().Where(o => o.Name.StartsWith(prefix, StringComparison.Ordinal));
}
