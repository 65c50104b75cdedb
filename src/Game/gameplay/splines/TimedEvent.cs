using System.Collections;
using GameFramework;
using GameFramework.Scheduling;

namespace Splines;

/// <summary>
/// Applies a general spline event after a delay: each <see cref="Trigger"/>, and each enabling when
/// <see cref="triggerOnEnable"/> is set, starts one delayed firing (several may run at once). The delay runs on the
/// GAME clock with <see cref="useGameTimer"/>, so a pause postpones it; otherwise in real time.
/// </summary>
public class TimedEvent : FiberBehaviour
{
    public float delay;

    public SplineEvent? splineEvent;

    public bool useGameTimer;

    public bool triggerOnEnable;

    private SplineEvents? splineEvents;

    /// <summary>Starts one delayed firing.</summary>
    public void Trigger() => this.ScheduleFiber(Delay());

    protected override IEnumerator Initialisation()
    {
        SceneOrganiser.WaitForUnique<SplineEvents>(e => splineEvents = e);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (triggerOnEnable)
        {
            Trigger();
        }
    }

    private IEnumerator Delay()
    {
        while (!YieldToGameTimer.Initialised)
        {
            yield return null;
        }

        if (useGameTimer)
        {
            yield return new YieldToGameTimer(delay);
        }
        else
        {
            yield return new YieldToTimer(delay);
        }

        // A firing due before the registry was found waits for it rather than being lost.
        if (splineEvents is null)
        {
            yield return SceneOrganiser.WaitForUnique<SplineEvents>(e => splineEvents = e);
        }

        if (splineEvent is not null)
        {
            splineEvents!.Apply(splineEvent);
        }
    }
}
