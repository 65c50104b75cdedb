using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace Player;

/// <summary>
/// The rig's ride along the level's spline: the one place where the ride's speed, the GAME pause and the GAME time
/// scale meet. It sits on the rig object beside the <see cref="SplineFollower"/> and is the scene's unique
/// <see cref="PlayerSpline"/>, registered at the very start of its initialisation.
/// <para>
/// A <see cref="Speed"/> write reaches the follower at once, also while the game is paused, and without the time
/// scale: callers that stop the rig write 0 and later write back what they read, or call <see cref="ResetSpeed"/>.
/// The GAME group's pause holds the follower at 0 without changing <see cref="Speed"/>; the resume gives it back
/// <see cref="Speed"/> times the group's scale.
/// </para>
/// </summary>
public class PlayerSpline : FiberBehaviour, TimeSystem.TimeClient
{
    private const float SmoothTolerance = 0.01f;

    /// <summary>The rig's child that carries the viewpoint, lifted above the spline at creation.</summary>
    public Transform? offset;

    /// <summary>The lift of <see cref="offset"/> above the spline, along the rig's up.</summary>
    public float minimumHeight = 5f;

    /// <summary>The speed the nerve level lays its blocks out for; nothing here reads it.</summary>
    public float TargetSpeed = 10f;

    private SplineFollower? controller;
    private TimeSystem? timeSystem;
    private TimeSystem.TimeGroup? timeGroup;
    private TargetCamera? targetCamera;
    private float speed;
    private float normalSpeed;
    private float smoothVelocity;
    private BaseFiber? smoothFiber;

    /// <summary>The ride's speed as last set (unscaled); a write moves the follower at that speed at once.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            if (controller is not null)
            {
                controller.Speed = value;
            }
        }
    }

    /// <summary>The follower's speed when the rig was made: what <see cref="ResetSpeed"/> goes back to.</summary>
    public float DefaultSpeed => normalSpeed;

    /// <summary>The spline travelled.</summary>
    public SplinePath? Spline => controller?.Spline;

    /// <summary>The follower itself.</summary>
    public SplineFollower? Controller => controller;

    /// <summary>The follower's position, in its position unit.</summary>
    public float GetPositionOnSpline => controller?.Position ?? 0f;

    /// <summary>The follower's share of the spline travelled: 0 at the start, 1 at the end.</summary>
    public float GetRelativePositionOnSpline => controller?.RelativePosition ?? 0f;

    /// <summary>The local position of the viewpoint.</summary>
    public Vector3 Offset => offset?.LocalPosition ?? Vector3.Zero;

    /// <summary>The GAME group, once registered.</summary>
    public TimeSystem.TimeGroup? TimeGroup => timeGroup;

    /// <summary>The scene's target camera, once found.</summary>
    public TargetCamera? TargetCamera => targetCamera;

    /// <summary>Back to <see cref="DefaultSpeed"/>, at once.</summary>
    public void ResetSpeed() => Speed = normalSpeed;

    /// <summary>
    /// Eases the speed to <paramref name="targetSpeed"/> like a critically damped spring taking about
    /// <paramref name="smoothTime"/> seconds, one step per frame (none while the game is paused). A smoothing still
    /// running is cancelled; the new one starts from the current speed with the velocity the last one left.
    /// </summary>
    public void SmoothToSpeed(float targetSpeed, float smoothTime)
    {
        if (smoothFiber is { IsDone: false })
        {
            smoothFiber.Fail();
        }

        smoothFiber = this.ScheduleFiber(Smooth(targetSpeed, smoothTime));
    }

    public void OnPaused()
    {
        if (controller is not null)
        {
            controller.Speed = 0f;
        }
    }

    public void OnResumed()
    {
        if (timeGroup is not null && controller is not null)
        {
            controller.Speed = speed * timeGroup.TimeScale;
        }
    }

    /// <summary>The follower rides at <see cref="Speed"/> times the new scale; a scale changed during a pause waits for the resume.</summary>
    public void OnTimeScaleChanged(float timeScale)
    {
        if (controller is not null)
        {
            controller.Speed = timeGroup is { IsPaused: true } ? 0f : speed * timeScale;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (offset is not null)
        {
            offset.LocalPosition = Vector3.UnitY * minimumHeight;
        }

        controller = GetComponent<SplineFollower>();
        speed = normalSpeed = controller?.Speed ?? 0f;
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t),
            SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c),
        ]);
        timeGroup = timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        while (controller is null || !controller.IsReady)
        {
            yield return null;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        // The time system outlives the level: a rig that is gone must not be told of later pauses.
        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }

        base.OnDestroyed();
    }

    private IEnumerator Smooth(float targetSpeed, float smoothTime)
    {
        while (true)
        {
            if (timeGroup is not { IsPaused: true })
            {
                Speed = MathX.SmoothDamp(speed, targetSpeed, ref smoothVelocity, smoothTime, EngineTime.DeltaTime);
            }

            yield return null;
            if (controller is null || MathF.Abs(controller.Speed - targetSpeed) <= SmoothTolerance)
            {
                Speed = targetSpeed;
                yield break;
            }
        }
    }
}
