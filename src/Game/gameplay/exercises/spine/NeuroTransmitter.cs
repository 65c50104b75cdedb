using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Targetting;

/// <summary>
/// A target kept <see cref="playerDistance"/> ahead of the rig on the player's spline, held off the centre line by
/// its follower's offset radius. Each half cycle of <see cref="duration"/> GAME seconds starts at
/// <see cref="averageRadius"/> with a fresh sideways offset, steps half the <see cref="amplitude"/> against its
/// direction, and moves toward the other side only while the player keeps the target tracked. Half cycles alternate
/// between <see cref="Type.IN"/> (growing while tracked) and <see cref="Type.OUT"/> (shrinking).
/// </summary>
public class NeuroTransmitter : FiberBehaviour, TimeSystem.TimeClient
{
    public enum Type
    {
        /// <summary>The radius grows while tracked.</summary>
        IN = 0,

        /// <summary>The radius shrinks while tracked.</summary>
        OUT = 1,
    }

    /// <summary>The radius's whole swing over a half cycle, half of it either side.</summary>
    public float amplitude = 5f;

    /// <summary>GAME seconds of one half cycle.</summary>
    public float duration = 8f;

    /// <summary>The direction of the first half cycle.</summary>
    public Type type;

    /// <summary>The offset radius at the start of every half cycle.</summary>
    public float averageRadius = 20f;

    /// <summary>Bound of the random sideways offset of the target.</summary>
    public float maximumHorizontalOffset = 5f;

    /// <summary>How far ahead of the rig the transmitter is put.</summary>
    public float playerDistance = 75f;

    private PlayerSpline? playerSpline;
    private SplineFollower? splineController;
    private TimeSystem? timeSystem;
    private TargetCamera? targetCamera;
    private Target? target;
    private float offset;
    private bool tracking;

    /// <summary>The direction of the half cycle running (or last run).</summary>
    public Type CurrentType => type;

    /// <summary>The target's sideways offset this half cycle.</summary>
    public float Offset => offset;

    /// <summary>The follower that carries the transmitter.</summary>
    public SplineFollower? Follower => splineController;

    public void OnPaused()
    {
    }

    public void OnResumed()
    {
    }

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    protected override IEnumerator Initialisation()
    {
        // Toggled here so that the first half cycle, which toggles again, runs the way the scene set it.
        Toggle();
        target = GetComponentInChildren<Target>();
        if (target is not null)
        {
            target.OnTracking += HandleTracking;
        }

        splineController = GetComponent<SplineFollower>();
        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t),
            SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c),
            SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p),
        ]);
        timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            Setup();
            yield return this.ScheduleFiber(HalfCycle());
            if (target is not null)
            {
                targetCamera?.ResetTimeOnTarget(target);
            }

            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnTracking -= HandleTracking;
        }

        timeSystem?.UnregisterClient(this);
        base.OnDestroyed();
    }

    private void Toggle() => type = type == Type.IN ? Type.OUT : Type.IN;

    private void HandleTracking(Target tracked, Vector3 point) => tracking = true;

    private void Setup()
    {
        Toggle();
        if (splineController is not null && playerSpline is not null)
        {
            splineController.Spline = playerSpline.Spline;
            splineController.Position = playerSpline.GetPositionOnSpline + playerDistance;
        }

        offset = EngineRandom.Range(-maximumHorizontalOffset, maximumHorizontalOffset);
        if (target is not null)
        {
            target.Transform.LocalPosition = new Vector3(offset, 0f, 0f);
        }

        if (splineController is not null)
        {
            splineController.OffsetRadius = averageRadius;
        }
    }

    private IEnumerator HalfCycle()
    {
        var start = timeSystem!.GetTime(this);
        var startRadius = splineController?.OffsetRadius ?? averageRadius;
        var direction = type == Type.IN ? 1f : -1f;
        var trackingTime = 0f;
        while (timeSystem.GetTime(this) - start < duration)
        {
            if (tracking)
            {
                trackingTime += timeSystem.GetDeltaTime(this);
            }

            tracking = false;
            if (splineController is not null)
            {
                splineController.OffsetRadius =
                    startRadius - amplitude / 2f * direction * MathF.Cos(MathF.PI * trackingTime / duration);
            }

            yield return null;
        }
    }
}
