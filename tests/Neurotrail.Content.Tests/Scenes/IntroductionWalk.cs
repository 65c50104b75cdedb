using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Testing;
using Targetting;
using UI;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>
/// The introduction walked as a guest does it, by gaze alone: every step from the look button to the marker's
/// selection, checking on the way what each step shows.
/// </summary>
internal static class IntroductionWalk
{
    public const double Frame = 0.05;

    /// <summary>What a guest's introduction prints: it opens and closes its stage without a play session.</summary>
    public static readonly string[] GuestWarnings =
    [
        "[SessionController]: Trying to start a stage without a started session",
        "[SessionController]: Trying to end a stage without having started a stage",
    ];

    private static Camera Head => Camera.Main!;

    private static T Unique<T>()
        where T : class => SceneOrganiser.Instance.GetUnique<T>()!;

    private static string StepName(IntroductionManager manager) => manager.LastStage?.lines[0]?.Name ?? "(none)";

    /// <summary>Tolerates what a guest's introduction prints.</summary>
    public static void AllowGuest(TestEngine host)
    {
        foreach (var line in GuestWarnings)
        {
            host.AllowLog(LogLevel.Warning, line);
        }
    }

    // Keeps the gaze on a point, turning the head onto it every frame, until the condition holds.
    private static void LookUntil(TestEngine host, Func<Vector3> at, Func<bool> done, double limit, string what)
    {
        void Aim() => Head.Transform.Rotation = MathX.LookRotation(at() - Head.Transform.Position, Vector3.UnitY);
        Aim();
        Assert.True(host.RunUntil(() => { Aim(); return done(); }, (int)(limit / Frame), Frame), what + " not within " + limit + " s");
    }

    private static void WaitFor(TestEngine host, IntroductionManager manager, string line) =>
        Assert.True(host.RunUntil(() => StepName(manager) == line && manager.LastLinePlayed, (int)(60 / Frame), Frame),
            "step " + line + " not reached; at " + StepName(manager));

    /// <summary>
    /// Walks the loaded introduction up to its end: the look button, the turn, the marker and Done, the gauge, the
    /// pause window opened and resumed, and the marker selected. Returns where the marker stood when selected.
    /// </summary>
    public static Vector3 Walk(TestEngine host)
    {
        var manager = Unique<IntroductionManager>();
        var body = Unique<BodySelection>();
        var gauge = Unique<PainGauge>();

        // Look at a button: the one straight ahead stays hidden under the reticle; another one shows.
        WaitFor(host, manager, "vo_intro_look");
        var shown = SceneObjectsNamed("Look Button ").Where(o => o.ActiveSelf).ToList();
        Assert.Equal(["Look Button 1"], shown.Select(o => o.Name));
        LookUntil(host, () => shown[0].Transform.Position, () => StepName(manager) == "vo_intro_turn", 10, "the look button");

        // Turn the model to the side with its left arrow.
        var left = body.turnButtons.Single(b => b.Name == "Turn Left");
        LookUntil(host, () => left.Transform.Position, () => StepName(manager) == "vo_intro_place", 20, "the turn");
        Assert.InRange(MathX.Angle(MathX.Euler(0, 90, 0), body.Transform.Rotation), 0f, 5f);

        // Place a marker at the chest, then confirm it with Done.
        var chest = body.Transform.TransformPoint(new Vector3(0, 1.3f, 0));
        WaitFor(host, manager, "vo_intro_place");
        LookUntil(host, () => chest, () => StepName(manager) == "vo_intro_done", 10, "the marker");
        Assert.Equal(1, body.PulseCount);
        var done = SceneObjectsNamed("Done Button").Single();
        LookUntil(host, () => done.Transform.Position, () => StepName(manager) == "vo_intro_rate", 10, "Done");

        // Rate on the gauge, to the right of its middle, then continue.
        var bar = gauge.Transform.Position + new Vector3(0.6f, 0f, 0f);
        LookUntil(host, () => bar, () => gauge.PainScore > 0.5f, 10, "the gauge");
        var next = gauge.continueButton!;
        LookUntil(host, () => next.Transform.Position, () => StepName(manager) == "vo_intro_pause_open", 10, "the gauge's continue");
        Assert.InRange(manager.PainScore, 0.5f, 1f);

        // Open the pause window from the button below the view: the game runs on and only Resume works.
        var pause = Unique<Player.PlayerPause>();
        LookUntil(host, () => pause.Transform.Position, () => StepName(manager) == "vo_intro_pause_close", 10, "the pause button");
        var window = pause.pauseWindow!;
        Assert.True(window.IsOpen);
        Assert.False(pause.IsPaused);
        var tutorial = window.GetComponent<TutorialPauseScreen>()!;
        Assert.True(tutorial.TutorialPhase);
        Assert.Equal("<b>Resume</b>", tutorial.resumeButtonText!.Text);
        var resume = ((PauseWindow)window).resumeButton!;
        LookUntil(host, () => resume.Transform.Position, () => StepName(manager) == "vo_intro_select", 10, "Resume");
        Assert.True(host.RunUntil(() => !window.IsOpen, 40, Frame));
        Assert.Equal("Resume", tutorial.resumeButtonText.Text);

        // Select the marker: the introduction ends.
        var marker = body.Selection!;
        var markerAt = marker.Transform.Position;
        LookUntil(host, () => marker.Transform.Position, () => StepName(manager) == "vo_intro_end", 10, "the marker");
        return markerAt;
    }

    /// <summary>Runs the zoom that follows the end into <paramref name="marker"/> until the menu is the one scene;
    /// returns the zoom rig's closest approach to the marker.</summary>
    public static float ZoomIntoMenu(TestEngine host, Vector3 markerAt)
    {
        var rig = Unique<ZoomToBodyLocation>();
        var closest = Vector3.Distance(rig.Transform.Position, markerAt);
        Assert.True(host.RunUntil(() =>
        {
            if (EngineObject.Exists(rig))
            {
                closest = Math.Min(closest, Vector3.Distance(rig.Transform.Position, markerAt));
            }

            return SceneManager.GetActiveScene().Name == GameScenes.Menu && SceneManager.SceneCount == 1;
        }, 1200, Frame), "the zoom did not land in the menu");
        return closest;
    }

    private static IEnumerable<SceneObject> SceneObjectsNamed(string prefix) =>
        SceneManager.GetActiveScene().AllObjects().Where(o => o.Name.StartsWith(prefix, StringComparison.Ordinal));
}
