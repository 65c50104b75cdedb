/*
 * The three frame callbacks each compare the chosen cycle with their own phase, so at most one of
 * them does the copying; with NONE the object moves only when other code calls UpdateTransform.
 */
using Neurotrail.Engine;

/// <summary>Copies a target's position and rotation (world or local) and its local scale onto its object.</summary>
public class LinkedTransform : Behaviour
{
    public enum UpdateCycle
    {
        NONE = 0,
        UPDATE = 1,
        FIXED_UPDATE = 2,
        LATE_UPDATE = 3,
    }

    public Space space = Space.World;
    public UpdateCycle cycle = UpdateCycle.NONE;
    public Transform? target;

    /// <summary>The copy: nothing without a target.</summary>
    public void UpdateTransform()
    {
        if (!EngineObject.Exists(target))
        {
            return;
        }

        var self = Transform;
        if (space == Space.World)
        {
            self.Position = target!.Position;
            self.Rotation = target.Rotation;
        }
        else
        {
            // Local values are relative to each object's own parent, so the two need not coincide
            // in the world when their parents differ.
            self.LocalPosition = target!.LocalPosition;
            self.LocalRotation = target.LocalRotation;
        }

        // Scale goes from local to local in both spaces, so differently scaled parents can still
        // leave the two at different world sizes.
        self.LocalScale = target.LocalScale;
    }

    protected override void Tick()
    {
        if (cycle == UpdateCycle.UPDATE)
        {
            UpdateTransform();
        }
    }

    protected override void FixedTick()
    {
        if (cycle == UpdateCycle.FIXED_UPDATE)
        {
            UpdateTransform();
        }
    }

    protected override void LateTick()
    {
        if (cycle == UpdateCycle.LATE_UPDATE)
        {
            UpdateTransform();
        }
    }
}
