using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// Adapts a level's camera rig to the view mode: head tracking alone (<see cref="ControlMode.VR"/>) or phone control,
/// where the on-screen thumbstick adds look rotation to its object every frame. In the menu it switches itself off,
/// except in the scene named "Start".
/// </summary>
public class TargetCameraControl : FiberBehaviour
{
    public TargetCamera? targetCamera;

    /// <summary>Scene references kept for the editor; nothing reads them.</summary>
    public SceneObject? pivotPoint;

    public SceneObject? playerController;

    /// <summary>The headset runtime's camera rig.</summary>
    public SceneObject? oculusCamera;

    /// <summary>The object that carries the headset runtime's pointer data.</summary>
    public SceneObject? ovrPointerData;

    /// <summary>The level's gaze camera.</summary>
    public Camera? lookAtCamera;

    /// <summary>The on-screen thumbstick whose drag turns the view under phone control.</summary>
    public ScreenThumbstick? thumbstick;

    public PointerVisual? pointerVisual;

    public GameplaySettings? gameplaySettings;

    /// <summary>The lowest and highest local pitch under phone control, in degrees.</summary>
    public Vector2 localXRotationClamp = new(-65f, 65f);

    /// <summary>Degrees of turn per unit of thumbstick velocity per second, sign included.</summary>
    public float horizontalRotStrength;

    public float verticalRotStrength;

    public ControlMode currentControlMode = ControlMode.VR;

    /// <summary>The gaze camera's culling mask as found at initialisation (-1: every layer).</summary>
    public int cachedCullingMask = -1;

    public SettingsListener? settingsListener;

    public enum ControlMode
    {
        /// <summary>Head tracking only.</summary>
        VR = 0,

        /// <summary>Thumbstick look added every frame.</summary>
        Phone = 1,
    }

    /// <summary>Phone control: the gaze aims, the thumbstick shows and turns the view.</summary>
    public void SetPhoneControl()
    {
        Log.Info("[TargetCameraControl] Set Phone Control", this);
        if (targetCamera is not null)
        {
            targetCamera.IsActive = true;
            targetCamera.useOVRData = false;
        }

        ovrPointerData?.SetActive(false);
        oculusCamera?.SetActive(false);
        SetPointerVisible(true);
        if (lookAtCamera is not null)
        {
            lookAtCamera.cullingMask = cachedCullingMask;
        }

        currentControlMode = ControlMode.Phone;
        thumbstick?.SceneObject.SetActive(true);
        ResetLook();
    }

    /// <summary>Head tracking alone: the thumbstick hides.</summary>
    public void SetCardboardControl()
    {
        Log.Info("[TargetCameraControl] Set Cardboard Control", this);
        if (targetCamera is not null)
        {
            targetCamera.useOVRData = false;
        }

        oculusCamera?.SetActive(false);
        if (targetCamera is not null)
        {
            targetCamera.IsActive = true;
        }

        SetPointerVisible(true);
        currentControlMode = ControlMode.VR;
        thumbstick?.SceneObject.SetActive(false);
        ResetLook();
    }

    public void SetOculusRiftControl() => Log.Info("[TargetCameraControl] Oculus rift control opened", this);

    public void SetOculusGoControl()
    {
    }

    /// <summary>One frame of thumbstick look: yaw and pitch from the drag, the roll cleared, the local pitch clamped.</summary>
    public void UpdateThumbstickRotation()
    {
        var velocity = thumbstick?.Velocity ?? Vector2.Zero;
        var dt = EngineTime.DeltaTime;
        var world = Transform.EulerAngles;
        var yawStep = velocity.X * horizontalRotStrength * dt;
        var pitchStep = velocity.Y * verticalRotStrength * dt;
        var turned = MathX.Euler(world.X + pitchStep, world.Y + yawStep, 0f);
        if (Transform.Rotation != turned)
        {
            Transform.Rotation = turned;
        }

        var local = Transform.LocalEulerAngles;
        var pitch = local.X > 180f ? local.X - 360f : local.X;
        var clamped = Math.Clamp(pitch, localXRotationClamp.X, localXRotationClamp.Y);
        if (clamped != pitch)
        {
            Transform.LocalRotation = MathX.Euler(clamped, local.Y, local.Z);
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        cachedCullingMask = lookAtCamera?.cullingMask ?? -1;
        yield return SceneOrganiser.WaitForUnique<SettingsListener>(s => settingsListener = s);
        if (gameplaySettings is not null && gameplaySettings.CurrentGameplayType == GameplaySettings.GameplayType.MENU
            && SceneObject.Scene.Name != "Start")
        {
            Log.Info("[TargetCameraControl] Disabling for MENU", this);
            Enabled = false;
            thumbstick?.SceneObject.SetActive(false);
        }
        else
        {
            Log.Info("[TargetCameraControl] Enabled for GAME", this);
            Enabled = true;
            var mode = settingsListener?.VRMode?.Value ?? -1;
            Log.Info("[TargetCameraControl] Loading control for: " + (VRMode)mode, this);
            switch (mode)
            {
                case 3:
                    SetCardboardControl();
                    break;
                case 1:
                    break;
                case 0:
                    SetOculusRiftControl();
                    break;
                default:
                    SetPhoneControl();
                    break;
            }
        }

        yield return null;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void Tick()
    {
        if (currentControlMode == ControlMode.Phone)
        {
            UpdateThumbstickRotation();
        }
    }

    private void ResetLook()
    {
        if (lookAtCamera is not null)
        {
            lookAtCamera.Transform.LocalRotation = Quaternion.Identity;
        }

        if (targetCamera is not null)
        {
            targetCamera.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void SetPointerVisible(bool visible)
    {
        if (pointerVisual is not null)
        {
            pointerVisual.Visible = visible;
        }
    }
}
