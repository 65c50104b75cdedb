using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Splines;

/// <summary>
/// The level's three ways out, offered by the level-end window: the next stage (none at the last level), the menu
/// and the level itself again. Firing it at a control point does nothing; each transit fades the load screen in,
/// waits the fade on the GAME clock and loads through the registry's stage manager.
/// </summary>
public class TransitStageSplineEventQuick : BaseSplineEvent
{
    /// <summary>The next stage; may be empty.</summary>
    public Stage? transitToStage;

    public Stage? menu;

    /// <summary>The stage being played, for a replay.</summary>
    public Stage? current;

    private LoadScreen? loadScreen;

    /// <summary>True when there is a next stage to go to.</summary>
    public bool CanGoNext => transitToStage is not null;

    public override void Apply(SplineEvents splineEvents)
    {
    }

    public void TransitNext(SplineEvents splineEvents) => Transit(splineEvents, transitToStage);

    public void TransitMenu(SplineEvents splineEvents) => Transit(splineEvents, menu);

    public void TransitReplay(SplineEvents splineEvents) => Transit(splineEvents, current);

    private void Transit(SplineEvents splineEvents, Stage? stage)
    {
        ArgumentNullException.ThrowIfNull(splineEvents);
        this.ScheduleFiber(QuickTransit(splineEvents, stage));
    }

    private IEnumerator QuickTransit(SplineEvents splineEvents, Stage? stage)
    {
        yield return SceneOrganiser.WaitForUnique<LoadScreen>(l => loadScreen = l);
        var duration = loadScreen!.FadeIn();
        yield return new YieldToGameTimer(duration);
        if (stage is null)
        {
            Neurotrail.Engine.Log.Error($"[TransitStageSplineEventQuick] {Name} has no stage for this way out", this);
            yield break;
        }

        splineEvents.StageManager!.LoadStage(stage);
    }
}
