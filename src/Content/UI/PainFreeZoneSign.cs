using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Content;

/// <summary>
/// Shows the pain-free zone: while the level's registry says the ride is in it, <see cref="sign"/> shows and the
/// camera's sky turns <see cref="calmSky"/>; leaving it hides the sign and gives the sky back.
/// </summary>
public sealed class PainFreeZoneSign : FiberBehaviour
{
    public SceneObject? sign;

    public Camera? view;

    public Color calmSky = new(0.12f, 0.22f, 0.3f);

    private readonly Action entered;
    private readonly Action left;
    private SplineEvents? events;
    private Color sky;

    public PainFreeZoneSign()
    {
        entered = Enter;
        left = Leave;
    }

    protected override IEnumerator Initialisation()
    {
        sign?.SetActive(false);
        yield return SceneOrganiser.WaitForUnique<SplineEvents>(e => events = e);
        events!.onEnterPainFreeZone += entered;
        events.onLeavePainFreeZone += left;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (events is not null)
        {
            events.onEnterPainFreeZone -= entered;
            events.onLeavePainFreeZone -= left;
        }

        base.OnDestroyed();
    }

    private void Enter()
    {
        sign?.SetActive(true);
        if (view is not null)
        {
            sky = view.backgroundColor;
            view.backgroundColor = calmSky;
        }
    }

    private void Leave()
    {
        sign?.SetActive(false);
        if (view is not null)
        {
            view.backgroundColor = sky;
        }
    }
}
