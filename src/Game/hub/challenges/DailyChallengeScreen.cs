using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Splines;
using Targetting;

/// <summary>
/// A screen that tells a level's daily challenge is complete before the level goes on: hidden until
/// <see cref="Setup"/>; a hit on its next button hides it and then continues the level.
/// </summary>
public class DailyChallengeScreen : FiberBehaviour
{
    public Target? nextButton;

    private Target.TargetVectorHandler? continueHandler;

    /// <summary>Shows the screen; its next button then also applies <paramref name="onButtonClick"/>.</summary>
    public void Setup(BaseSplineEvent? onButtonClick, SplineEvents splineEvents)
    {
        SceneObject.SetActive(true);
        if (onButtonClick is null || nextButton is null)
        {
            return;
        }

        if (continueHandler is not null)
        {
            nextButton.OnHit -= continueHandler;
        }

        continueHandler = (_, _) =>
        {
            nextButton.OnHit -= continueHandler;
            continueHandler = null;
            onButtonClick.Apply(splineEvents);
        };
        nextButton.OnHit += continueHandler;
    }

    /// <summary>Hides the screen (a hit handler of the next button).</summary>
    public void CloseScreen(Target target, Vector3 point) => SceneObject.SetActive(false);

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        if (nextButton is not null)
        {
            nextButton.OnHit += CloseScreen;
        }

        yield return this.ScheduleFiber(base.Initialisation());
        SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (nextButton is not null)
        {
            nextButton.OnHit -= CloseScreen;
            if (continueHandler is not null)
            {
                nextButton.OnHit -= continueHandler;
            }
        }

        base.OnDestroyed();
    }
}
