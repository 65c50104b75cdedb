/*
 * Relays what happens to the Target on the same object to UIEvent lists, with two sources for the
 * tracking events. Normally the handlers subscribed in Initialisation pass on the target's own
 * start, end and tracking events. With ignoreObstacles set, Follows shuts those handlers out and
 * Run derives the same three events from a ray test against the collider. Both paths share the
 * tracking flag, which BeginTracking and EndTracking also set directly.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>
/// Forwards its target's hit and tracking events to event lists bound in the scene. In obstacle mode it follows
/// its own collider with a ray test of its own each pass instead, so it lights while the gaze passes through
/// whatever stands in front of it.
/// </summary>
public class TargetEvent : FiberBehaviour
{
    internal const string NoColliderMessage = "Ignore obstacles only works with collider";

    /// <summary>Follow the own collider through obstacles instead of the target's tracking events.</summary>
    public bool ignoreObstacles;

    public UIEvent? onHit;

    public UIEvent? onStartTracking;

    public UIEvent? onEndTracking;

    public UIEvent? onTracking;

    private Target? target;
    private TargetCamera? targetCamera;
    private Collider? collider;
    private bool tracking;

    /// <summary>Whether the component considers its target tracked.</summary>
    public bool IsTracking => tracking;

    public void BeginTracking()
    {
        tracking = true;
        onStartTracking?.Invoke();
    }

    public void EndTracking()
    {
        tracking = false;
        onEndTracking?.Invoke();
    }

    public void Tracking() => onTracking?.Invoke();

    protected override IEnumerator Initialisation()
    {
        target = GetComponent<Target>();
        collider = GetComponent<Collider>();
        // Subscribing comes after this wait, so target events raised before the camera is found
        // are not forwarded.
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        if (target is not null)
        {
            target.OnHit += HandleHit;
            target.OnStartTracking += HandleStartTracking;
            target.OnEndTracking += HandleEndTracking;
            target.OnTracking += HandleTracking;
        }

        // Only logged: without a collider Run skips its ray test and Follows stays false, so hits
        // are still forwarded but the target's tracking events are not.
        if (collider is null && ignoreObstacles)
        {
            Log.Error(NoColliderMessage, this);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (true)
        {
            // While this condition fails, the tracking flag keeps its value and no end event is
            // raised; the next pass that gets through compares against that old value.
            if (collider is not null && ignoreObstacles && IsActiveAndEnabled && !targetCamera.IsNullOrDestroyed())
            {
                if (targetCamera!.Raycast(collider, out _))
                {
                    // The flag turns the ray result into edges: for miss, hit, hit, miss the lists
                    // get start and tracking, then tracking, then end.
                    if (!tracking)
                    {
                        tracking = true;
                        onStartTracking?.Invoke();
                    }

                    onTracking?.Invoke();
                }
                else if (tracking)
                {
                    tracking = false;
                    onEndTracking?.Invoke();
                }
            }

            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= HandleHit;
            target.OnStartTracking -= HandleStartTracking;
            target.OnEndTracking -= HandleEndTracking;
            target.OnTracking -= HandleTracking;
        }

        base.OnDestroyed();
    }

    private bool Follows => !ignoreObstacles && IsActiveAndEnabled;

    /// <summary>
    /// Hits skip the Follows check, so they are forwarded in obstacle mode and while the component
    /// is disabled too.
    /// </summary>
    private void HandleHit(Target hit, System.Numerics.Vector3 point) => onHit?.Invoke();

    private void HandleStartTracking(Target tracked, System.Numerics.Vector3 point)
    {
        if (onStartTracking is not null && Follows)
        {
            tracking = true;
            onStartTracking.Invoke();
        }
    }

    private void HandleEndTracking(Target tracked, System.Numerics.Vector3 point)
    {
        if (onEndTracking is not null && Follows)
        {
            tracking = false;
            onEndTracking.Invoke();
        }
    }

    private void HandleTracking(Target tracked, System.Numerics.Vector3 point)
    {
        if (onTracking is not null && Follows)
        {
            onTracking.Invoke();
        }
    }
}
