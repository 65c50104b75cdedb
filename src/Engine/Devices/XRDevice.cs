using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// The headset stand-in: which XR device is loaded, whether XR rendering (the stereo view) is on, and the centre
/// eye's tracked rotation. On the desktop the model string is whatever the command line says (<c>--hmd-model</c>),
/// empty otherwise; the tracking is the captured mouse (yaw and pitch) and Q / E held (the head tilted left / right,
/// level again on release). A requested device loads at the start of the next frame, "none" at once. Main thread
/// only; every host starts with nothing loaded, XR rendering off and the head looking straight ahead.
/// </summary>
public static class XRDevice
{
    /// <summary>The names <see cref="LoadDeviceByName"/> knows.</summary>
    public static readonly IReadOnlyList<string> DeviceNames = ["oculus", "oculus go", "oculus quest", "cardboard", "none"];

    /// <summary>The device name that stands for no XR device.</summary>
    public const string NoDevice = "none";

    /// <summary>Degrees the head tilts (rolls) while Q or E is held.</summary>
    public const float TiltAngle = 30f;

    /// <summary>Degrees per second the head tilts toward <see cref="TiltAngle"/>, and back to level.</summary>
    public const float TiltSpeed = 180f;

    /// <summary>The distance between the two eye cameras of the stereo view, in world units.</summary>
    public const float EyeSeparation = 0.064f;

    /// <summary>The furthest the head looks up or down, in degrees.</summary>
    public const float PitchLimit = 85f;

    /// <summary>Degrees of head turn per pixel of pointer movement (default 0.15).</summary>
    public static float LookSensitivity { get; set; } = DefaultSensitivity;

    private const float DefaultSensitivity = 0.15f;

    private static string model = string.Empty;
    private static string loaded = string.Empty;
    private static string? pending;
    private static bool rendering;
    private static float yaw;
    private static float pitch;
    private static float roll;

    /// <summary>The headset's model string as its runtime reports it; empty when there is none.</summary>
    public static string Model
    {
        get => model;
        set => model = value ?? string.Empty;
    }

    /// <summary>The loaded device's name as it was asked for ("oculus quest", "none"); empty before any load.</summary>
    public static string LoadedDeviceName => loaded;

    /// <summary>True while a headset ("oculus", "oculus go", "oculus quest") is loaded.</summary>
    public static bool IsHeadsetLoaded => loaded.StartsWith("oculus", StringComparison.Ordinal);

    /// <summary>
    /// XR rendering: while on, the desktop draws every camera's view twice, side by side, from two eyes
    /// <see cref="EyeSeparation"/> apart (the screen size stays the window's; one eye's half is the game's to work
    /// out). It turns on only while a device other than "none" is loaded, as a runtime without a device renders
    /// flat; loading "none" turns it off.
    /// </summary>
    public static bool RenderingEnabled
    {
        get => rendering;
        set => rendering = value && loaded.Length > 0 && loaded != NoDevice;
    }

    /// <summary>The centre eye's tracked rotation, local to the tracking space (the rig): yaw, pitch and tilt.</summary>
    public static Quaternion CenterEyeRotation => MathX.Euler(pitch, yaw, roll);

    /// <summary>The tracked yaw in degrees, [0, 360).</summary>
    public static float TrackedYaw => yaw;

    /// <summary>The tracked pitch in degrees, positive looking down, within ±<see cref="PitchLimit"/>.</summary>
    public static float TrackedPitch => pitch;

    /// <summary>The tracked tilt (roll) in degrees: positive tilted left (Q), negative right (E), 0 level.</summary>
    public static float TrackedRoll => roll;

    /// <summary>
    /// Asks for the device <paramref name="name"/> (one of <see cref="DeviceNames"/>, in any letter case). "none"
    /// loads at once and turns XR rendering off; the others load at the start of the next frame. A later request
    /// before then replaces an earlier one. An unknown name loads nothing and is logged.
    /// </summary>
    public static void LoadDeviceByName(string name)
    {
        var known = Known(name);
        if (known is null)
        {
            Log.Warning($"[XRDevice] No XR device is called \"{name}\"");
            return;
        }

        if (known == NoDevice)
        {
            pending = null;
            Load(known);
            return;
        }

        pending = known;
    }

    /// <summary>
    /// Recentres the head tracking: the tracked yaw goes back to 0 (pitch and tilt stay), and every active head look
    /// turns its yaw back to its rig's forward.
    /// </summary>
    public static void Recenter()
    {
        yaw = 0f;
        HeadLook.RecenterAll();
    }

    /// <summary>At the start of the frame: a requested device loads, then the tracking reads the frame's input.</summary>
    internal static void Update()
    {
        if (pending is { } next)
        {
            pending = null;
            Load(next);
        }

        if (!Input.CursorFree)
        {
            var d = Input.MouseDelta;
            if (d.X != 0 || d.Y != 0)
            {
                yaw = MathX.Repeat(yaw + (d.X * LookSensitivity), 360f);
                pitch = Math.Clamp(pitch + (d.Y * LookSensitivity), -PitchLimit, PitchLimit);
            }
        }

        var tilt = (Input.GetKey(Key.Q) ? TiltAngle : 0f) - (Input.GetKey(Key.E) ? TiltAngle : 0f);
        roll = MathX.MoveTowards(roll, tilt, TiltSpeed * EngineTime.UnscaledDeltaTime);
    }

    internal static void Reset()
    {
        model = string.Empty;
        loaded = string.Empty;
        pending = null;
        rendering = false;
        yaw = pitch = roll = 0f;
        LookSensitivity = DefaultSensitivity;
    }

    private static void Load(string name)
    {
        loaded = name;
        if (name == NoDevice)
        {
            rendering = false;
        }

        Log.Info($"[XRDevice] Loaded device: {name}");
    }

    private static string? Known(string? name)
    {
        foreach (var known in DeviceNames)
        {
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
            {
                return known;
            }
        }

        return null;
    }
}
