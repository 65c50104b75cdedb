/*
 * Turns a hit on the object's own Target into a stage change. Each hit starts a fiber that sets
 * the target camera's IsActive to false, starts the fade, waits and then loads the stage.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

namespace UI;

/// <summary>A gaze target in the menu that loads a stage after the view has faded.</summary>
public class SceneFrame : FiberBehaviour
{
    /// <summary>The stage to load.</summary>
    public Stage? stage;

    private Target? target;
    private GameFramework.StageManager? stageManager;
    private TargetCamera? targetCamera;

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<GameFramework.StageManager>(m => stageManager = m);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        target = GetComponent<Target>();
        if (target is not null)
        {
            // Subscribing after both waits keeps Load from starting before the lookups of the two
            // fields it dereferences.
            target.OnHit += Target_OnHit;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= Target_OnHit;
        }

        base.OnDestroyed();
    }

    private void Target_OnHit(Target hit, System.Numerics.Vector3 point) => this.ScheduleFiber(Load());

    private IEnumerator Load()
    {
        targetCamera!.IsActive = false;
        var fade = targetCamera.FadeIn();
        // Holds the stage load back until the timer built from FadeIn's result has finished.
        yield return new YieldToGameTimer(fade);
        if (stage is not null)
        {
            stageManager!.LoadStage(stage);
        }
    }
}
