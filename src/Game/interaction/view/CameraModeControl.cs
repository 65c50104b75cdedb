using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// Decides the view mode the game runs in: a standalone headset, a phone in a Cardboard viewer or a phone held in
/// the hand. It brings up the matching XR device, keeps the chosen mode in the VR-mode setting and tells the menu rig
/// or the level rig to reconfigure itself. Every other component that behaves differently per mode reads
/// <see cref="CurrentVRMode"/>. It lives on the framework root, so it sees each set-up stage become active.
/// </summary>
public class CameraModeControl : FiberBehaviour
{
    // Set when the type is first used; lives for the whole run.
    private static VRMode currentVRMode = VRMode.NONE;

    /// <summary>The shared gameplay settings: their current type tells the menu from a level.</summary>
    public GameplaySettings? gameplaySettings;

    /// <summary>The stages whose activation re-applies the stored mode, matched by name.</summary>
    public Stage[] setupScenes = [];

    /// <summary>Found at initialisation.</summary>
    public TargetCamera? targetCamera;

    /// <summary>Found at initialisation; its VR-mode value holds the chosen mode.</summary>
    public SettingsListener? settingsListener;

    /// <summary>A scene reference kept for the editor; the menu rig is looked up through the scene registry.</summary>
    public MenuCameraMode? menuCameraMode;

    private bool subscribed;

    static CameraModeControl() => SystemRegistry.AddReset(static () => currentVRMode = VRMode.NONE);

    /// <summary>The view mode in force; <see cref="VRMode.NONE"/> until a set-up runs.</summary>
    public static VRMode CurrentVRMode
    {
        get => currentVRMode;
        internal set => currentVRMode = value;
    }

    /// <summary>Applies <paramref name="mode"/> at run time: the device set-up, the setting, then the scene's rig.</summary>
    public void SetCameraMode(VRMode mode)
    {
        switch (mode)
        {
            case VRMode.OCULUS:
                SetOculus();
                break;
            case VRMode.OCULUS_GO:
                SetOculusGo();
                break;
            case VRMode.OCULUS_QUEST:
                SetOculusQuest();
                break;
            case VRMode.CARDBOARD:
                SetCardboard();
                break;
            default:
                Set2DMode();
                break;
        }

        Log.Info("[CameraModeControl] Camera mode has been set to: " + mode, this);
        if (settingsListener?.VRMode is { } value)
        {
            value.Value = (int)mode;
        }

        if (gameplaySettings is not null && gameplaySettings.CurrentGameplayType == GameplaySettings.GameplayType.MENU)
        {
            var menu = SceneOrganiser.Instance.GetUnique<MenuCameraMode>();
            if (menu is not null)
            {
                Log.Info("[CameraModeControl] Modifying MENU setup, mode: " + mode, this);
                switch (mode)
                {
                    case VRMode.CARDBOARD:
                        menu.InitCardboard();
                        break;
                    case VRMode.OCULUS:
                        menu.InitOculus();
                        break;
                    default:
                        menu.SwitchInputMode(false);
                        break;
                }
            }
        }
        else
        {
            var level = SceneOrganiser.Instance.GetUnique<TargetCameraControl>();
            if (level is not null)
            {
                Log.Info("[CameraModeControl] Modifying GAME setup, mode: " + mode, this);
                if (mode is VRMode.OCULUS or VRMode.CARDBOARD)
                {
                    level.SetCardboardControl();
                }
                else
                {
                    level.SetPhoneControl();
                }
            }
        }

        currentVRMode = mode;
    }

    /// <summary>Detects the device from the headset's model string and runs its set-up; answers the mode in force.</summary>
    public VRMode GetDesiredVrMode()
    {
        var model = XRDevice.Model.ToLowerInvariant();
        Log.Info("CurrentHMD: " + model, this);
        if (model.Contains("oculus go", StringComparison.Ordinal))
        {
            Log.Info("[CameraModeControl] Returning desired VRMode as Oculus_GO for Android Oculus GO", this);
            SetOculusGo();
        }
        else if (model.Contains("oculus quest", StringComparison.Ordinal))
        {
            Log.Info("[CameraModeControl] Returning desired VRMode as Oculus_QUEST for Android Oculus Quest", this);
            SetOculusQuest();
        }
        else
        {
            if (model.Contains("cardboard", StringComparison.Ordinal))
            {
                SetCardboard();
            }
            else
            {
                Set2DMode();
            }

            Log.Info("[CameraModeControl] Returning desired VRMode as " + currentVRMode + " for ANDROID", this);
        }

        return currentVRMode;
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<SettingsListener>(s => settingsListener = s);
        if (settingsListener?.VRMode is { } value && value.Value == value.defaultValue)
        {
            Log.Info("[MenuCameraMode] Vr mode settings has not been set yet. Looking for correct device.", this);
            currentVRMode = GetDesiredVrMode();
            value.Value = (int)currentVRMode;
        }

        if (Alive && !subscribed)
        {
            SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
            subscribed = true;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            SceneManager.ActiveSceneChanged -= OnActiveSceneChanged;
            subscribed = false;
        }

        base.OnDestroyed();
    }

    private void OnActiveSceneChanged(Scene? previous, Scene scene)
    {
        foreach (var stage in setupScenes)
        {
            if (stage is null || stage.Name != scene.Name)
            {
                continue;
            }

            Log.Info("[CameraModeControl] Active scene changed: " + (previous?.Name ?? string.Empty) + " | " + scene.Name + " performing setup", this);
            SetCameraMode((VRMode)(settingsListener?.VRMode?.Value ?? (int)VRMode.NONE));
        }
    }

    private void SetOculus()
    {
        LoadVRSetup("oculus");
        currentVRMode = VRMode.OCULUS;
        SetXRState(true);
    }

    private void SetOculusGo()
    {
        LoadVRSetup("oculus go");
        currentVRMode = VRMode.OCULUS_GO;
        SetXRState(true);
    }

    private void SetOculusQuest()
    {
        LoadVRSetup("oculus quest");
        currentVRMode = VRMode.OCULUS_QUEST;
        SetXRState(true);
    }

    private void SetCardboard()
    {
        LoadVRSetup("cardboard");
        currentVRMode = VRMode.CARDBOARD;
        Input.SleepTimeout = Input.NeverSleep;
        SetXRState(true);
    }

    private void Set2DMode()
    {
        XRDevice.LoadDeviceByName(XRDevice.NoDevice);
        SetXRState(false);
        Input.SleepTimeout = Input.NeverSleep;
        currentVRMode = VRMode.NONE;
    }

    private void LoadVRSetup(string setupName) => StartRoutine(LoadVRSetupRoutine(setupName));

    private static IEnumerator LoadVRSetupRoutine(string setupName)
    {
        Log.Info("[CameraModeControl] Loading setup: " + setupName);
        if (!string.Equals(XRDevice.LoadedDeviceName, setupName, StringComparison.OrdinalIgnoreCase))
        {
            XRDevice.LoadDeviceByName(setupName);
            yield return null;
            XRDevice.RenderingEnabled = true;
        }

        Log.Info("[CameraModeControl] Setup " + setupName + " loaded: " + (XRDevice.RenderingEnabled ? "True" : "False"));
    }

    private static void SetXRState(bool state)
    {
        XRDevice.RenderingEnabled = state;
        XRDevice.Recenter();
    }
}
