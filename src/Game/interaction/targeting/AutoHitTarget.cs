using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

/// <summary>Fires its own target by itself, <see cref="delay"/> seconds of GAME time after it starts running.</summary>
public class AutoHitTarget : FiberBehaviour
{
    /// <summary>Seconds of GAME time; the wait holds while the component is disabled.</summary>
    public float delay;

    private TargetCamera? targetCamera;

    protected override IEnumerator Run()
    {
        var target = GetComponent<Target>();
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return new YieldToGameTimer(delay);
        if (target is not null && targetCamera is not null)
        {
            targetCamera.ShootTarget(target);
        }
    }
}
