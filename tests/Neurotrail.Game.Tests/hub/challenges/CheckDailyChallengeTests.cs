/*
 * Runs the spline event CheckDailyChallenge with a stage that completes today's challenge and with
 * one that does not. With no introduction finished, today's challenge is the nerve one, so nerve
 * opens the screen and spine does not. The following event is a counter, which shows whether the
 * ride went on at once or only after the next button was hit.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.Challenges;

/// <summary>The spline event that stops a level on a completed challenge's screen.</summary>
public sealed class CheckDailyChallengeTests
{
    /// <summary>
    /// Stands in for whatever follows on the spline. It counts its calls, so a second, unwanted
    /// continuation would show as 2.
    /// </summary>
    private sealed class Continue : BaseSplineEvent
    {
        public int Applied { get; private set; }

        public override void Apply(SplineEvents splineEvents) => Applied++;
    }

    [Theory]
    [InlineData("nerve", true)]
    [InlineData("spine", false)]
    public void A_completing_stage_shows_the_screen_until_next_and_any_other_goes_on_at_once(string stage, bool completes)
    {
        using var world = new ChallengeWorld(new DateTimeOffset(2026, 12, 18, 10, 0, 0, TimeSpan.Zero), ChallengeWorld.Utc, "en-US");
        world.Start();
        var screenObj = new SceneObject("Challenge Screen");
        screenObj.SetActive(false);
        var screen = screenObj.AddComponent<DailyChallengeScreen>();
        var next = new SceneObject("Next");
        next.Transform.SetParent(screenObj.Transform, false);
        screen.nextButton = next.AddComponent<Target>();
        screenObj.SetActive(true);
        var events = new SceneObject("Spline Events").AddComponent<SplineEvents>();
        var check = new SceneObject("Check").AddComponent<CheckDailyChallenge>();
        check.currentStage = world.StageOf[stage];
        var goOn = new SceneObject("Go On").AddComponent<Continue>();
        check.onButtonClick = goOn;
        world.Scope.Backend.StepUntil(() => screen.InitialisationPromise is { IsDone: true });
        // The screen was activated only to initialise. It must have hidden itself again before the
        // event runs, or the next assertions would prove nothing.
        world.Host.RunFrames(2);
        Assert.False(screenObj.ActiveSelf);

        check.Apply(events);
        Assert.Equal((completes, completes ? 0 : 1), (screenObj.ActiveSelf, goOn.Applied));
        if (completes)
        {
            // Hitting next closes the screen and applies the held event exactly once.
            screen.nextButton.Hit(Vector3.Zero);
            Assert.Equal((false, 1), (screenObj.ActiveSelf, goOn.Applied));
        }
    }
}
