using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Player;

/// <summary>
/// Eases the rig to <see cref="targetSpeed"/> over about <see cref="smoothTime"/> seconds when the
/// <see cref="SplinePositionEvent"/> on its object fires, or, with <see cref="triggerManually"/>, only when
/// something calls <see cref="Trigger"/>.
/// </summary>
public class PlayerSpeedEvent : FiberBehaviour
{
    public float targetSpeed;

    public float smoothTime = 1f;

    /// <summary>Leaves the position event alone: only a call of <see cref="Trigger"/> changes the speed.</summary>
    public bool triggerManually;

    private SplinePositionEvent? trigger;
    private PlayerSpline? playerSpline;

    /// <summary>Starts easing the rig to the target speed (once the rig is found).</summary>
    public void Trigger() => playerSpline?.SmoothToSpeed(targetSpeed, smoothTime);

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p);
        trigger = GetComponent<SplinePositionEvent>()
            ?? throw new InvalidOperationException($"[PlayerSpeedEvent] {Name} has no SplinePositionEvent on its object");
        if (trigger.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        if (!triggerManually)
        {
            trigger.Triggered += Trigger;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (trigger is not null)
        {
            trigger.Triggered -= Trigger;
        }

        base.OnDestroyed();
    }
}
