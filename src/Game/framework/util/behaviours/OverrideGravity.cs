using System.Numerics;
using Neurotrail.Engine;

/// <summary>Sets the world's gravity when its object is created.</summary>
public class OverrideGravity : Behaviour
{
    public Vector3 gravity;

    protected override void OnCreate()
    {
        Physics.Gravity = gravity;
    }
}
