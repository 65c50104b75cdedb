/*
 * At creation the axis is normalised and a random starting turn may be set; each tick then adds
 * speed times the frame's delta time, so 90 degrees per second over 0.02 s turns 1.8 degrees.
 */
using System.Numerics;
using Neurotrail.Engine;

/// <summary>Spins its object about an axis at a steady speed in degrees per second.</summary>
public class Rotate : Behaviour
{
    public Vector3 rotateAxis = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 1f;

    public Space rotationSpace = Space.World;
    public bool randomStartAngle;
    public bool rotateInEditor;

    protected override void OnCreate()
    {
        // Disabling does not end the method: a random start angle is still applied to an object
        // that will not spin.
        if (MathF.Abs(rotationSpeed) < 1e-6f)
        {
            Enabled = false;
        }

        var length = rotateAxis.Length();
        // A zero axis is left as it is, since dividing by its length would give NaN components.
        if (length > 0f)
        {
            rotateAxis /= length;
        }

        if (randomStartAngle)
        {
            var start = MathX.AngleAxis(EngineRandom.Range(0f, 360f), rotateAxis);
            if (rotationSpace == Space.Local)
            {
                Transform.LocalRotation = start;
            }
            else
            {
                Transform.Rotation = start;
            }
        }
    }

    protected override void Tick()
    {
        var turn = MathX.AngleAxis(rotationSpeed * EngineTime.DeltaTime, rotateAxis);
        var self = Transform;
        if (rotationSpace == Space.Local)
        {
            // The turn on the right acts in the object's own frame; the world branch puts it on
            // the left.
            self.LocalRotation = self.LocalRotation * turn;
        }
        else
        {
            self.Rotation = turn * self.Rotation;
        }
    }
}
