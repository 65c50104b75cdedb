using System.Collections;
using GameFramework;
using GameFramework.Scheduling;

namespace Targetting;

/// <summary>
/// The player's aiming camera, on the head. For now it only makes itself known as the scene's one target camera,
/// so that the components that follow the head (the subtitles keep level with it) find it.
/// </summary>
public class TargetCamera : FiberBehaviour
{
    /// <summary>Register as the scene's unique target camera.</summary>
    public bool mainCamera = true;

    protected override IEnumerator Initialisation()
    {
        if (mainCamera)
        {
            AnonymousSceneType.Create(this);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }
}
