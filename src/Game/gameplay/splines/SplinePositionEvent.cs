using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// A one-shot trigger at a distance along a spline: <see cref="Triggered"/> is raised once, the first frame (after
/// the late-frame step) in which the watched follower stands at or past <see cref="Position"/>. The position is the
/// point of the follower's spline nearest to this object, worked out at initialisation. The follower is the one on
/// the unique object of <see cref="controllerType"/>, or, without a type, the first unique object with a follower
/// (the rig's).
/// </summary>
public class SplinePositionEvent : FiberBehaviour
{
    /// <summary>The scene type of the watched follower's object.</summary>
    public SceneType? controllerType;

    /// <summary>The distance along the follower's spline at which to trigger.</summary>
    public float position;

    private SplineFollower? controller;
    private bool hasTriggered;

    public event Action? Triggered;

    public float Position => position;

    public SplineFollower? Controller => controller;

    public bool HasTriggered => hasTriggered;

    /// <summary>Triggers now, whatever the follower's position.</summary>
    public void Trigger()
    {
        hasTriggered = true;
        Triggered?.Invoke();
    }

    /// <summary>Takes the distance of the spline point nearest to this object as <see cref="position"/>.</summary>
    public void UpdateSplinePosition()
    {
        if (controller?.Spline is not { } spline)
        {
            return;
        }

        var local = spline.Transform.InverseTransformPoint(Transform.Position);
        var nearest = spline.FindNearest(local);
        var distance = spline.RelativeToDistance(nearest.RelativePosition, controller.ClampMode);
        if (MathF.Abs(distance - position) > 1e-5f * MathF.Max(1f, MathF.Abs(position)))
        {
            position = distance;
        }
    }

    protected override IEnumerator Initialisation()
    {
        if (controllerType is not null)
        {
            yield return SceneOrganiser.WaitForUnique<SplineFollower>(controllerType, f => controller = f);
        }
        else
        {
            yield return SceneOrganiser.WaitForUnique<SplineFollower>(f => controller = f);
        }

        UpdateSplinePosition();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive && !hasTriggered)
        {
            yield return default(YieldToLateTick);
            if (!hasTriggered && EngineObject.Exists(controller) && controller!.AbsolutePosition >= position)
            {
                Trigger();
            }
        }
    }
}
