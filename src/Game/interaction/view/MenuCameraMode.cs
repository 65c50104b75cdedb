using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// Adapts a menu scene's camera rig to the view mode: the root canvas's event camera and scale, the headset's own
/// camera rig on or off, and menu input by gaze (the target camera with the scene's event system) or by the headset
/// controller's laser pointer.
/// </summary>
public class MenuCameraMode : FiberBehaviour
{
    /// <summary>The gaze camera's object; its children hold the camera.</summary>
    public SceneObject? lookatCamera;

    /// <summary>The headset runtime's camera rig.</summary>
    public SceneObject? oculusCamera;

    public Camera? oculusEventCamera;

    public Camera? cardboardEventCamera;

    /// <summary>The menu's world-space root canvas.</summary>
    public Canvas? rootCanvas;

    public float defaultCanvasScale = 0.02f;

    public float oculusCanvasScale = 0.02f;

    public float cardboardCanvasScale = 0.04f;

    public PointerVisual? pointerVisual;

    public SceneObject? oculusRemoteRight;

    public SceneObject? oculusRemoteLeft;

    /// <summary>The laser-pointer input module; its object is switched on and off.</summary>
    public LaserPointerInputModule? inputModule;

    public TargetCamera? targetCamera;

    /// <summary>The object of the scene's event system (the gaze input).</summary>
    public SceneObject? mainEventSystem;

    public SettingsListener? settingsListener;

    // The gaze camera's culling mask before the headset set-up cleared it.
    private int? gazeCullingMask;

    private int VRModeValue => settingsListener?.VRMode?.Value ?? -1;

    private Camera? GazeCamera => lookatCamera?.GetComponentInChildren<Camera>(includeInactive: true);

    /// <summary>The headset set-up: the headset rig renders the view and its pointer data aims the gaze.</summary>
    public void InitOculus()
    {
        Log.Info("[MenuCameraMode] Initialising Oculus VR mode", this);
        if (rootCanvas is not null)
        {
            rootCanvas.worldCamera = oculusEventCamera;
        }

        oculusCamera?.SetActive(true);
        var gaze = GazeCamera;
        if (gaze is not null && gaze.cullingMask != 0)
        {
            gazeCullingMask = gaze.cullingMask;
            gaze.cullingMask = 0;
        }

        if (targetCamera is not null)
        {
            targetCamera.IsActive = true;
            targetCamera.useOVRData = true;
        }

        SetPointerVisible(true);
        ApplyCanvasScale();
    }

    /// <summary>The Cardboard set-up: the stereo view through the gaze camera.</summary>
    public void InitCardboard()
    {
        Log.Info("[MenuCameraMode] Initialising cardboard VR mode", this);
        if (rootCanvas is not null)
        {
            rootCanvas.worldCamera = cardboardEventCamera;
            SetScale(cardboardCanvasScale);
        }

        XRDevice.RenderingEnabled = true;
        oculusCamera?.SetActive(false);
        if (targetCamera is not null)
        {
            targetCamera.useOVRData = false;
        }

        SetPointerVisible(true);
        if (targetCamera is not null)
        {
            targetCamera.IsActive = true;
            targetCamera.SetReticuleActive(true);
            targetCamera.Transform.LocalRotation = Quaternion.Identity;
        }

        if (lookatCamera is not null)
        {
            lookatCamera.Transform.LocalRotation = Quaternion.Identity;
        }

        ApplyCanvasScale();
    }

    /// <summary>True: the controller's laser pointer works the menu; false: the gaze does.</summary>
    public void SwitchInputMode(bool pointerInputEnabled)
    {
        if (pointerInputEnabled)
        {
            var hand = HeadsetInput.DominantHand;
            oculusRemoteRight?.SetActive(hand == Handedness.Right);
            oculusRemoteLeft?.SetActive(hand == Handedness.Left);
            SetPointerVisible(true);
            if (targetCamera is not null)
            {
                targetCamera.IsActive = false;
            }

            mainEventSystem?.SetActive(false);
            inputModule?.SceneObject.SetActive(true);
            targetCamera?.SetReticuleActive(true);
            return;
        }

        oculusRemoteRight?.SetActive(false);
        oculusRemoteLeft?.SetActive(false);
        SetPointerVisible(false);
        if (targetCamera is not null)
        {
            targetCamera.IsActive = true;
        }

        mainEventSystem?.SetActive(true);
        inputModule?.SceneObject.SetActive(false);
        oculusCamera?.SetActive(false);

        // With the headset's camera off the gaze camera draws the view again.
        var gaze = GazeCamera;
        if (gazeCullingMask is { } mask && gaze is not null)
        {
            gaze.cullingMask = mask;
            gazeCullingMask = null;
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<EventSystem>(e => mainEventSystem = e.SceneObject);
        yield return SceneOrganiser.WaitForUnique<SettingsListener>(s => settingsListener = s);
        switch (VRModeValue)
        {
            case 0:
            case 1:
            case 2:
                InitOculus();
                break;
            case 3:
                InitCardboard();
                break;
            case 4:
                SwitchInputMode(false);
                break;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (true)
        {
            ApplyCanvasScale();
            yield return null;
        }
    }

    private void ApplyCanvasScale()
    {
        var scale = VRModeValue switch
        {
            3 => cardboardCanvasScale,
            0 => oculusCanvasScale,
            _ => defaultCanvasScale,
        };
        SetScale(scale);
    }

    private void SetScale(float scale)
    {
        if (rootCanvas is null)
        {
            return;
        }

        var value = new Vector3(scale);
        if (rootCanvas.Transform.LocalScale != value)
        {
            rootCanvas.Transform.LocalScale = value;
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
