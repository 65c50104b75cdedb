using System.Numerics;
using Neurotrail.Engine;

/// <summary>
/// Copies a target's position, rotation and scale onto its object, each with an offset, in the frame phase
/// chosen by <see cref="updateEvent"/>.
/// </summary>
public class FollowTransform : Behaviour
{
    public enum UpdateType
    {
        DEFAULT = 0,
        FIXED = 1,
        LATE = 2,
    }

    public bool followPosition;
    public bool followRotation;
    public bool followScale;
    public UpdateType updateEvent = UpdateType.DEFAULT;

    /// <summary>A direction in the target's frame (turned with it, not scaled).</summary>
    public Vector3 positionOffset;

    /// <summary>Euler angles in degrees, applied after the target's rotation.</summary>
    public Vector3 rotationOffset;

    public Transform? target;

    private Transform? own;
    private Vector3 originalScale = Vector3.One;

    private Transform Own => own ??= Transform;

    /// <summary>The copy step: position, rotation and scale from the target as the follow flags ask.</summary>
    public void Follow()
    {
        if (!EngineObject.Exists(target))
        {
            return;
        }

        var t = target!;
        var self = Own;
        if (followPosition)
        {
            self.Position = t.Position + MathX.Rotate(t.Rotation, positionOffset);
        }

        if (followRotation)
        {
            self.Rotation = t.Rotation * MathX.Euler(rotationOffset);
        }

        if (followScale)
        {
            self.LocalScale = t.LocalScale * originalScale;
        }
    }

    /// <summary>The same as <see cref="Follow"/>, for callers that drive it themselves.</summary>
    public void ManualUpdate() => Follow();

    /// <summary>Sets <see cref="positionOffset"/> so that the object stays where it is: its position in the target's local space.</summary>
    public void FromCurrentPosition()
    {
        if (EngineObject.Exists(target))
        {
            positionOffset = target!.InverseTransformPoint(Own.Position);
        }
    }

    /// <summary>Where <see cref="Follow"/> would put the object.</summary>
    public Vector3 ResultPosition()
    {
        if (!followPosition || !EngineObject.Exists(target))
        {
            return Own.Position;
        }

        return target!.Position + MathX.Rotate(target.Rotation, positionOffset);
    }

    /// <summary>Where <see cref="Follow"/> would point the object's forward axis.</summary>
    public Vector3 ResultForward()
    {
        if (!followRotation || !EngineObject.Exists(target))
        {
            return Own.Forward;
        }

        return MathX.Rotate(target!.Rotation * MathX.Euler(rotationOffset), Vector3.UnitZ);
    }

    protected override void OnCreate()
    {
        own = Transform;
        originalScale = own.LocalScale;
    }

    protected override void Tick()
    {
        if (updateEvent == UpdateType.DEFAULT)
        {
            Follow();
        }
    }

    protected override void FixedTick()
    {
        if (updateEvent == UpdateType.FIXED)
        {
            Follow();
        }
    }

    protected override void LateTick()
    {
        if (updateEvent == UpdateType.LATE)
        {
            Follow();
        }
    }
}
