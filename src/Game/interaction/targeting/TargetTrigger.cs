using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Splines;

namespace Targetting;

/// <summary>
/// Fires a spline event when the target on its object is hit: the level's registry applies it, so only an enabled
/// event on an active object runs. A hit before the registry is known does nothing.
/// </summary>
public class TargetTrigger : FiberBehaviour
{
    public SplineEvent? splineEvent;

    private readonly Target.TargetVectorHandler onHit;
    private SplineEvents? splineEvents;
    private Target? target;

    public TargetTrigger() => onHit = OnHit;

    protected override void OnCreate()
    {
        base.OnCreate();
        target = GetComponent<Target>();
        if (target is not null)
        {
            target.OnHit += onHit;
        }
    }

    protected override IEnumerator Initialisation()
    {
        SceneOrganiser.WaitForUnique<SplineEvents>(e => splineEvents = e);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= onHit;
        }

        base.OnDestroyed();
    }

    private void OnHit(Target hit, Vector3 point)
    {
        if (splineEvents is not null && splineEvent is not null)
        {
            splineEvents.Apply(splineEvent);
        }
    }
}
