/*
 * Follows gauge hits through the pain score panel into the current session's stage. The gauge and
 * the panel share one object, which stays inactive until both are wired. After they initialise,
 * the test starts a session and a stage and hits the bar three times. The first hit closes the
 * stage with its scores, and the later ones find no stage left to end.
 */
using System.Numerics;
using Backend;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Backend.Sessions;
using Targetting;
using UI;

namespace Neurotrail.Game.Tests.Hub.PainRating;

public sealed class PainScorePanelTests
{
    private const string NoStage = "[SessionController]: Trying to end a stage without having started a stage";

    [Fact]
    public void Each_gauge_hit_ends_the_stage_but_only_the_first_closes_one()
    {
        using var scope = new SessionScope().Ready();
        scope.LogIn();
        var voice = new SceneObject("Voice");
        voice.AddComponent<AudioSource>();
        // The scope brings no voice player of its own to this test, so one is added before the
        // gauge starts.
        voice.AddComponent<AudioLinePlayer>();
        var bar = new SceneObject("Bar");
        bar.SetActive(false);
        var target = bar.AddComponent<Target>();
        var gauge = bar.AddComponent<PainGauge>();
        gauge.leftEnd = End(bar, -1f);
        gauge.rightEnd = End(bar, 1f);
        var score = Assets.Get<IntValue>("Test/PanelScore");
        // This value ends up as the stage's score, separate from the pain score that the hit
        // supplies.
        score.Value = 42;
        var panel = bar.AddComponent<PainScorePanel>();
        panel.painGauge = gauge;
        panel.score = score;
        var opened = 0;
        var recorded = 0;
        panel.onOpen += () => opened++;
        panel.onPainScoreSet += () => recorded++;
        bar.SetActive(true);
        scope.Backend.StepUntil(() => panel.InitialisationPromise is { IsDone: true } && gauge.InitialisationPromise is { IsDone: true });

        scope.Sessions.StartNewSession();
        scope.Sessions.StartStage(SessionController.STAGE_SPINE, 0, [], false);
        // On a bar from -1 to 1, x = 0.5 scores (0.5 + 1) / 2 = 0.75. The next two hits would
        // score 0.25 and 0.5, so the stored 0.75 shows that they did not overwrite it.
        target.Hit(new Vector3(0.5f, 0, 0));
        target.Hit(new Vector3(-0.5f, 0, 0));
        target.Hit(new Vector3(0, 0, 0));

        var stage = Assert.Single(scope.Sessions.CurrentSession!.stages);
        Assert.Equal((42, 0.75f), (stage.score, stage.pain_score));
        Assert.False(scope.Sessions.HasCurrentStage);
        Assert.Equal(3, recorded);
        Assert.Equal(1, opened);
        // Three hits less the one that closed the stage leave two warnings, although all three
        // raise onPainScoreSet.
        Assert.Equal(2, scope.Backend.Log.MessagesAt(LogLevel.Warning).Count(m => m == NoStage));
    }

    /// <summary>
    /// The bar is unscaled and at the origin, so these local positions are also the world positions
    /// of the ends.
    /// </summary>
    private static Transform End(SceneObject bar, float x)
    {
        var end = new SceneObject(x < 0 ? "Left" : "Right");
        end.Transform.SetParent(bar.Transform, false);
        end.Transform.LocalPosition = new Vector3(x, 0, 0);
        return end.Transform;
    }
}
