using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>The current frame's keys, pointer and screen.</summary>
public static class Input
{
    internal static InputState State { get; set; } = new();

    public static bool GetKey(Key key) => State.Down[(int)key];

    public static bool GetKeyDown(Key key) => State.Pressed[(int)key];

    public static bool GetKeyUp(Key key) => State.Released[(int)key];

    public static bool GetMouseButton(int button) => State.MouseDown[button];

    public static bool GetMouseButtonDown(int button) => State.MousePressed[button];

    public static bool GetMouseButtonUp(int button) => State.MouseReleased[button];

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    public static float ScrollDelta => State.ScrollDelta;

    public static string TypedText => State.TypedText;

    public static bool CursorFree => State.CursorFree;

    /// <summary>Screen size in pixels.</summary>
    public static Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Screen density in dots per inch; 0 when not reported.</summary>
    public static float ScreenDpi { get; set; }

    /// <summary>How the device is held. A desktop window is always landscape-left; every host starts there.</summary>
    public static DeviceOrientation DeviceOrientation { get; set; } = DeviceOrientation.LandscapeLeft;
}
