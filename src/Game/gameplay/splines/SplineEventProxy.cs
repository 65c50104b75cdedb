using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Splines;

/// <summary>
/// Passes the rig's control-point-reached event on to the level's registry: the scene binds
/// <see cref="TriggerControlPoint"/> to the follower's event. Control points reached before the registry was found
/// fire nothing.
/// </summary>
public class SplineEventProxy : FiberBehaviour
{
    private SplineEvents? splineEvents;

    public void TriggerControlPoint(SplineControlPointEventArgs args) => splineEvents?.TriggerControlPoint(args);

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<SplineEvents>(e => splineEvents = e);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
