/*
 * Applying the event only schedules a fiber, which waits for the scene's unique button window and
 * then opens it with the spline events passed in.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Splines;

/// <summary>A spline event that opens the level-end buttons alone, leaving through <see cref="transitEvent"/>.</summary>
public class NextLevelScreenEvent : BaseSplineEvent
{
    public TransitStageSplineEventQuick? transitEvent;

    private NextLevelWindow? nextLevelWindow;

    public override void Apply(SplineEvents splineEvents) => this.ScheduleFiber(Open(splineEvents));

    private IEnumerator Open(SplineEvents splineEvents)
    {
        // Must finish before the open below, which dereferences the window this wait stores; with
        // no transit event set, the window stays untouched.
        yield return this.ScheduleFiber(Find());
        if (transitEvent is not null)
        {
            nextLevelWindow!.Open(transitEvent, splineEvents);
        }
    }

    private IEnumerator Find()
    {
        yield return SceneOrganiser.WaitForUnique<NextLevelWindow>(w => nextLevelWindow = w);
    }
}
