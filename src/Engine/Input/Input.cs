using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// The current frame's keys, pointer and screen. While something holds the typing focus (a focused input field),
/// the keys that type (letters, digits, punctuation, space, Return, Backspace, Delete) and the typed text reach only it: for
/// everyone else <see cref="GetKey"/>, <see cref="GetKeyDown"/> and <see cref="GetKeyUp"/> answer false for them
/// and <see cref="TypedText"/> is empty, also for the rest of the frame in which the focus ended. A key pressed while
/// the focus was held stays the typing's until it is released, so the Return that ends editing is neither read again
/// nor seen held or released afterwards. Esc (Back), Tab, the arrows, the function keys, the modifiers and the mouse
/// always reach everyone.
/// </summary>
public static class Input
{
    private static readonly bool[] TypingKeys = MakeTypingKeys();
    // Per typing key: 0 free, 1 pressed while typing and still held, 2 released this frame (free from the next).
    private static readonly byte[] Kept = new byte[TypingKeys.Length];
    private static object? typingOwner;
    private static int releasedOnFrame = -1;

    internal static InputState State { get; set; } = new();

    public static bool GetKey(Key key) => State.Down[(int)key] && !HiddenFromOthers(key);

    public static bool GetKeyDown(Key key) => State.Pressed[(int)key] && !HiddenFromOthers(key);

    public static bool GetKeyUp(Key key) => State.Released[(int)key] && !HiddenFromOthers(key);

    public static bool GetMouseButton(int button) => State.MouseDown[button];

    public static bool GetMouseButtonDown(int button) => State.MousePressed[button];

    public static bool GetMouseButtonUp(int button) => State.MouseReleased[button];

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>Characters typed this frame; empty while something holds the typing focus.</summary>
    public static string TypedText => IsTyping ? string.Empty : State.TypedText;

    public static bool CursorFree => State.CursorFree;

    /// <summary>Screen size in pixels.</summary>
    public static Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Screen density in dots per inch; 0 when not reported.</summary>
    public static float ScreenDpi { get; set; }

    /// <summary>What holds the typing focus (a focused input field); null when nothing does.</summary>
    public static object? TypingOwner => typingOwner;

    /// <summary>True while something holds the typing focus, and for the rest of the frame in which it ended.</summary>
    public static bool IsTyping => typingOwner is not null || releasedOnFrame == EngineTime.FrameCount;

    /// <summary>True for the keys that type, which a typing focus keeps to itself.</summary>
    public static bool IsTypingKey(Key key) => TypingKeys[(int)key];

    /// <summary>Gives <paramref name="owner"/> the typing focus, taking it from any other holder.</summary>
    public static void CaptureTyping(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        typingOwner = owner;
    }

    /// <summary>Ends <paramref name="owner"/>'s typing focus; nothing when another holds it.</summary>
    public static void ReleaseTyping(object owner)
    {
        if (owner is not null && ReferenceEquals(typingOwner, owner))
        {
            typingOwner = null;
            releasedOnFrame = EngineTime.FrameCount;
        }
    }

    /// <summary>The frame's typed text as <paramref name="owner"/> sees it: all of it when it holds the focus.</summary>
    public static string GetTypedText(object owner) => Holds(owner) ? State.TypedText : TypedText;

    /// <summary>Whether <paramref name="key"/> was pressed this frame, as <paramref name="owner"/> sees it.</summary>
    public static bool GetTypingKeyDown(object owner, Key key) => Holds(owner) ? State.Pressed[(int)key] : GetKeyDown(key);

    /// <summary>
    /// After the frame's input came in: a typing key pressed while the focus is held is kept from the others until
    /// the frame after its release.
    /// </summary>
    internal static void BeginFrame()
    {
        var state = State;
        for (var i = 0; i < Kept.Length; i++)
        {
            if (Kept[i] == 2)
            {
                Kept[i] = 0;
            }

            if (Kept[i] == 1 && state.Released[i])
            {
                Kept[i] = 2;
            }

            if (typingOwner is not null && TypingKeys[i] && state.Pressed[i])
            {
                Kept[i] = state.Down[i] ? (byte)1 : (byte)2;
            }
        }
    }

    /// <summary>A fresh input state and no typing focus, for a new host.</summary>
    internal static void Reset()
    {
        State = new InputState();
        sleepTimeout = SystemSetting;
        CursorHolders.Clear();
        typingOwner = null;
        releasedOnFrame = -1;
        Array.Clear(Kept);
    }

    private static bool Holds(object owner) => owner is not null && ReferenceEquals(typingOwner, owner);

    private static bool HiddenFromOthers(Key key) => TypingKeys[(int)key] && (IsTyping || Kept[(int)key] != 0);

    private static bool[] MakeTypingKeys()
    {
        var keys = new bool[InputState.KeySlots];
        foreach (var key in Enum.GetValues<Key>())
        {
            // Every key with a printable character (letters, digits, punctuation, space) types; so do these.
            var code = (int)key;
            keys[code] = (code >= 32 && code < 127) || key is Key.Return or Key.Backspace or Key.Delete;
        }

        return keys;
    }

    /// <summary>
    /// How the device is held. A desktop window starts landscape-left, and every host starts there; F7 turns it to
    /// landscape-right and back (the device turned over in the hand).
    /// </summary>
    public static DeviceOrientation DeviceOrientation { get; set; } = DeviceOrientation.LandscapeLeft;

    /// <summary><see cref="SleepTimeout"/>: the screen never dims.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/>: the device's own setting (every host starts with it).</summary>
    public const int SystemSetting = -2;

    private static int sleepTimeout = SystemSetting;
    private static readonly List<object> CursorHolders = [];

    /// <summary>
    /// True while something (the laser pointer) needs the pointer free: the desktop frees it, keeps it free whatever
    /// Tab does, and captures it again as the gaze once the last holder lets go.
    /// </summary>
    public static bool CursorFreeHeld => CursorHolders.Count > 0;

    /// <summary>Asks for the pointer to be free until <see cref="ReleaseCursorFree"/> with the same owner.</summary>
    public static void HoldCursorFree(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!CursorHolders.Contains(owner))
        {
            CursorHolders.Add(owner);
        }
    }

    /// <summary>Ends <paramref name="owner"/>'s hold on the free pointer; nothing when it held none.</summary>
    public static void ReleaseCursorFree(object owner) => CursorHolders.Remove(owner);

    /// <summary>
    /// Fingers on the screen: the middle button held is one, with Shift held two, released none.
    /// </summary>
    public static int TouchCount =>
        !State.MouseDown[2] ? 0 : State.Down[(int)Key.LeftShift] || State.Down[(int)Key.RightShift] ? 2 : 1;

    /// <summary>True in the frame the phone's Back key (Esc) went down: once per press.</summary>
    public static bool GetBackKeyDown() => GetKeyDown(Key.Escape);

    /// <summary>
    /// Seconds without input before the screen dims, or <see cref="NeverSleep"/> or <see cref="SystemSetting"/>. A
    /// desktop screen does not sleep for the game: a new value is only logged.
    /// </summary>
    public static int SleepTimeout
    {
        get => sleepTimeout;
        set
        {
            sleepTimeout = value;
            var text = value switch
            {
                NeverSleep => "never",
                SystemSetting => "the system's setting",
                _ => $"{value} s",
            };
            Log.Info($"[Input] Sleep time-out: {text}");
        }
    }

    /// <summary>At the start of the frame: F7 flips the orientation between landscape-left and landscape-right.</summary>
    internal static void UpdateDevice()
    {
        if (GetKeyDown(Key.F7))
        {
            DeviceOrientation = DeviceOrientation == DeviceOrientation.LandscapeRight
                ? DeviceOrientation.LandscapeLeft
                : DeviceOrientation.LandscapeRight;
            Log.Info($"[Input] Device orientation: {DeviceOrientation}");
        }
    }
}
