using GameFramework;
using Neurotrail.Engine;

namespace Splines;

/// <summary>
/// The base of every spline event: a scene component placed under a control point of the player's spline that does
/// one thing when the rig reaches that control point. When it first starts it registers itself with the level's
/// <see cref="SplineEvents"/> for the control point on its object or its nearest ancestor (none: it is never fired by
/// the ride, but can still be applied as a start event, by a timed event or a target). It is never unregistered; a
/// disabled or inactive event is skipped. Kinds that override <see cref="OnStarted"/> call the base first.
/// </summary>
public abstract class BaseSplineEvent : Behaviour
{
    /// <summary>The event's effect, with the level's services.</summary>
    public abstract void Apply(SplineEvents splineEvents);

    protected override void OnStarted()
    {
        var point = GetComponentInParent<SplineControlPoint>();
        if (point is null)
        {
            return;
        }

        SceneOrganiser.WaitForUnique<SplineEvents>(events => events.AddEvent(point, this));
    }
}
