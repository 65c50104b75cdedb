/*
 * Copies the chosen anchor's position and rotation onto its own transform in each late tick,
 * choosing the hand anew every time, so a change of controller shows as a jump without blending.
 */
using Neurotrail.Engine;

/// <summary>Follows whichever headset controller is active: the left hand's anchor for a left controller, else the right's.</summary>
public class OculusActiveControllerAnchor : Behaviour
{
    public Transform? leftControllerAnchor;

    public Transform? rightControllerAnchor;

    protected override void LateTick()
    {
        var anchor = HeadsetInput.ActiveController is HeadsetController.LeftTouch or HeadsetController.LeftRemote
            ? leftControllerAnchor
            : rightControllerAnchor;
        // With the chosen anchor unset or destroyed, the last pose stays; the other hand's anchor
        // is not tried.
        if (anchor is null || anchor.SceneObject.IsDestroyed)
        {
            return;
        }

        var position = anchor.Position;
        var rotation = anchor.Rotation;
        // Position and rotation are compared separately, so an anchor that only turns causes no
        // position write.
        if (Transform.Position != position)
        {
            Transform.Position = position;
        }

        if (Transform.Rotation != rotation)
        {
            Transform.Rotation = rotation;
        }
    }
}
