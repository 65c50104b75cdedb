using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Player;

/// <summary>The rig's mouse-look settings. Kept with the rig for the scenes that set them; the head's turning does not read them.</summary>
public class MouseRotation : Behaviour
{
    public BoolValue? overrideMouse;

    public bool ignoreOverride;

    public Vector2 sensitivity = Vector2.One;

    public float mouseSensitivity = 0.05f;

    public float mouseSmoothing = 5f;
}
