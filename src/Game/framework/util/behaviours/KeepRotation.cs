using System.Numerics;
using Neurotrail.Engine;

/// <summary>Holds its object's world rotation fixed, whatever its parents do.</summary>
public class KeepRotation : Behaviour
{
    public enum Mode
    {
        INITIAL_ROTATION = 0,
        IDENTITY_ROTATION = 1,
    }

    public Mode mode = Mode.IDENTITY_ROTATION;

    /// <summary>The world rotation kept; set at creation from the mode.</summary>
    public Quaternion rotation = Quaternion.Identity;

    protected override void OnCreate()
    {
        rotation = mode == Mode.INITIAL_ROTATION ? Transform.Rotation : Quaternion.Identity;
    }

    protected override void LateTick()
    {
        Transform.Rotation = rotation;
    }
}
