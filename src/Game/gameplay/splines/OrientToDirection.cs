using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Keeps its object pointing along the spline it rides, or along its own movement: every frame it turns toward the
/// direction of the spline at the follower's place (the spline follower among its parents, found at creation), or,
/// without a follower, toward the way it moved since the last frame, by <see cref="strictness"/> of the remaining
/// turn. Standing still leaves the rotation as it is. The head-tilt steering switches it on in the gameplay types
/// where it steers.
/// </summary>
public class OrientToDirection : FiberBehaviour
{
    /// <summary>Ignore the vertical part of the direction.</summary>
    public bool onlyXZPlane;

    /// <summary>How much of the remaining turn is made each frame, 0 to 1 (1: at once).</summary>
    public float strictness = 1f;

    /// <summary>Where the object stood at the previous frame.</summary>
    public Vector3 lastPosition;

    /// <summary>The follower whose spline gives the direction; none to follow the movement.</summary>
    public SplineFollower? splineController;

    /// <summary>One frame's turn.</summary>
    public void Orient()
    {
        Vector3 d;
        if (EngineObject.Exists(splineController) && EngineObject.Exists(splineController!.Spline)
            && splineController.Spline!.IsInitialised)
        {
            var spline = splineController.Spline;
            var distance = spline.RelativeToDistance(splineController.RelativePosition, splineController.ClampMode);
            d = MathX.Rotate(spline.GetRotationAtDistance(distance), Vector3.UnitZ);
        }
        else
        {
            var position = Transform.Position;
            d = position - lastPosition;
            lastPosition = position;
        }

        if (onlyXZPlane)
        {
            d.Y = 0f;
        }

        var length = d.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            return;
        }

        var goal = MathX.LookRotation(d / length, Vector3.UnitY);
        Transform.Rotation = MathX.Lerp(Transform.Rotation, goal, strictness);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        lastPosition = Transform.Position;
        splineController = GetComponentInParent<SplineFollower>();
    }

    protected override void Tick() => Orient();
}
