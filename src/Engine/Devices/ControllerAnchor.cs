using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// One of the headset rig's two controller anchors, a sibling of the centre-eye camera in the rig's tracking space.
/// The runtime stand-in places it at the start of every frame: held in front of the body, on its hand's side, and
/// turned with the tracked head, so a laser from it points where the player looks.
/// </summary>
public sealed class ControllerAnchor : Behaviour
{
    /// <summary>The hand this anchor stands for (left or right).</summary>
    public Handedness hand = Handedness.Right;

    /// <summary>Where the right hand is held, in the tracking space turned by the head's yaw; the left mirrors it.</summary>
    public Vector3 offset = new(0.2f, -0.3f, 0.35f);

    protected internal override void OnActivate()
    {
        HeadsetInput.Add(this);
        Place();
    }

    protected internal override void OnDeactivate() => HeadsetInput.Remove(this);

    internal void Place()
    {
        var side = hand == Handedness.Left ? new Vector3(-offset.X, offset.Y, offset.Z) : offset;
        var body = MathX.Euler(0, XRDevice.TrackedYaw, 0);
        var position = Vector3.Transform(side, body);
        var rotation = XRDevice.CenterEyeRotation;
        if (Transform.LocalPosition != position)
        {
            Transform.LocalPosition = position;
        }

        if (Transform.LocalRotation != rotation)
        {
            Transform.LocalRotation = rotation;
        }
    }
}
