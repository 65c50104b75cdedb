using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Splines;

/// <summary>
/// Leaves the level for <see cref="transitToStage"/>: the load screen fades over the view, the fade's time passes on
/// the GAME clock (a transit asked for while paused loads after the resume), then the stage loads. Fired at a control
/// point or by a scene binding through <see cref="Apply()"/>.
/// </summary>
public class TransitStageSplineEvent : BaseSplineEvent
{
    public Stage? transitToStage;

    private LoadScreen? loadScreen;

    /// <summary>Starts the transit; without a registry (or one without its stage manager) it finds the stage manager itself.</summary>
    public override void Apply(SplineEvents? splineEvents) => this.ScheduleFiber(Transit(splineEvents, transitToStage));

    /// <summary>For scene bindings: the transit with the level's registry when it is ready, else without it.</summary>
    public void Apply()
    {
        var registry = SceneOrganiser.GetPromise<SplineEvents>();
        Apply(registry.Succeeded ? registry.Value : null);
    }

    private IEnumerator Transit(SplineEvents? splineEvents, Stage? stage)
    {
        var stageManager = splineEvents?.StageManager;
        if (stageManager is null)
        {
            yield return SceneOrganiser.WaitForUnique<StageManager>(s => stageManager = s);
        }

        yield return SceneOrganiser.WaitForUnique<LoadScreen>(l => loadScreen = l);
        var duration = loadScreen!.FadeIn();
        yield return new YieldToGameTimer(duration);
        if (stage is null)
        {
            Neurotrail.Engine.Log.Error($"[TransitStageSplineEvent] {Name} has no stage to go to", this);
            yield break;
        }

        stageManager!.LoadStage(stage);
    }
}
