/*
 * Turns the scene's unique target camera on or off through its IsActive property, using the
 * reference that Initialisation waits for. On, Off and Toggle all pass through Found, which drops
 * a call with a warning while that reference is null; a dropped call is not replayed once the
 * camera turns up.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Targetting;

/// <summary>Switches the scene's target camera on and off, for scene bindings.</summary>
public class ToggleTargetCamera : FiberBehaviour
{
    private TargetCamera? targetCamera;

    public void On() => Set(true);

    public void Off() => Set(false);

    public void Toggle()
    {
        if (Found())
        {
            // Inverts the camera's current state, not a copy kept here, so changes made elsewhere
            // count.
            Set(!targetCamera!.IsActive);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void Set(bool active)
    {
        if (Found())
        {
            targetCamera!.IsActive = active;
        }
    }

    // A call before the camera is found does nothing.
    private bool Found()
    {
        if (targetCamera is not null)
        {
            return true;
        }

        Log.Warning("[ToggleTargetCamera] No target camera found yet, ignoring the call", this);
        return false;
    }
}
