using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Turns the rig's head from the phone's head tracking in the Cardboard and flat modes. The yaw of a slowly following
/// average is taken off, so straight ahead drifts toward the way the phone is held; one finger on the screen
/// recentres, and the Back key toggles the stereo view. <see cref="Switch"/> is the pause menu's view switch.
/// </summary>
public class PhoneControl : FiberBehaviour
{
    // Shared by every instance and kept for the whole run.
    private static Quaternion avergeLookingDirection = Quaternion.Identity;

    /// <summary>The base rotation of the head: a half turn about the up axis for a device held landscape-right.</summary>
    public Quaternion rotation = Quaternion.Identity;

    static PhoneControl() => SystemRegistry.AddReset(static () => avergeLookingDirection = Quaternion.Identity);

    /// <summary>Raised at the end of every <see cref="Switch"/>.</summary>
    public event Action? switched;

    /// <summary>The slowly following average of the tracked head rotation.</summary>
    public static Quaternion AverageLookingDirection => avergeLookingDirection;

    /// <summary>Toggles the stereo view and recentres the head tracking.</summary>
    public void Switch()
    {
        rotation = HalfTurnIfLandscapeRight();
        XRDevice.RenderingEnabled = !XRDevice.RenderingEnabled;
        XRDevice.Recenter();
        switched?.Invoke();
    }

    /// <summary>Forgets the average and recentres the head tracking.</summary>
    public void Recenter()
    {
        avergeLookingDirection = Quaternion.Identity;
        XRDevice.Recenter();
    }

    protected override IEnumerator Initialisation()
    {
        if (CameraModeControl.CurrentVRMode == VRMode.CARDBOARD && Input.DeviceOrientation == DeviceOrientation.LandscapeRight)
        {
            rotation = MathX.AngleAxis(180f, Vector3.UnitY);
        }

        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        if (CameraModeControl.CurrentVRMode is not (VRMode.CARDBOARD or VRMode.NONE))
        {
            yield break;
        }

        while (true)
        {
            Step();
            yield return null;
        }
    }

    /// <summary>One frame of the phone's steering.</summary>
    protected void Step()
    {
        if (XRDevice.RenderingEnabled)
        {
            if (Input.GetBackKeyDown())
            {
                Switch();
            }

            SetLocalRotation(rotation);
        }

        if (CameraModeControl.CurrentVRMode is VRMode.CARDBOARD or VRMode.NONE)
        {
            var c = XRDevice.CenterEyeRotation;
            avergeLookingDirection = MathX.Slerp(c, avergeLookingDirection, 0.999f);
            var yaw = MathX.ToEuler(avergeLookingDirection).Y;
            SetLocalRotation(MathX.AngleAxis(-yaw, Vector3.UnitY) * rotation * c);
            if (Input.TouchCount == 1)
            {
                Recenter();
            }
        }
    }

    private static Quaternion HalfTurnIfLandscapeRight() =>
        Input.DeviceOrientation == DeviceOrientation.LandscapeRight ? MathX.AngleAxis(180f, Vector3.UnitY) : Quaternion.Identity;

    private void SetLocalRotation(Quaternion value)
    {
        if (Transform.LocalRotation != value)
        {
            Transform.LocalRotation = value;
        }
    }
}
