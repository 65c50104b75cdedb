using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>One frame's input, filled by an <see cref="IInputSource"/> at the start of the frame.</summary>
public sealed class InputState
{
    /// <summary>One slot per key code, from 0 to the highest (the codes are not contiguous).</summary>
    internal static readonly int KeySlots = MaxKeyCode() + 1;

    internal readonly bool[] Down = new bool[KeySlots];
    internal readonly bool[] Pressed = new bool[KeySlots];
    internal readonly bool[] Released = new bool[KeySlots];
    internal readonly bool[] MouseDown = new bool[3];
    internal readonly bool[] MousePressed = new bool[3];
    internal readonly bool[] MouseReleased = new bool[3];

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; set; }

    public float ScrollDelta { get; set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TypedText { get; set; } = string.Empty;

    /// <summary>True while the pointer is free (not captured as the gaze).</summary>
    public bool CursorFree { get; set; }

    /// <summary>Sets a key's state; edges add up within a frame, so a tap shorter than a frame is both pressed and released.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        Pressed[i] |= down && !Down[i];
        Released[i] |= !down && Down[i];
        Down[i] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        MousePressed[button] |= down && !MouseDown[button];
        MouseReleased[button] |= !down && MouseDown[button];
        MouseDown[button] = down;
    }

    private static int MaxKeyCode()
    {
        var max = 0;
        foreach (var key in Enum.GetValues<Key>())
        {
            max = Math.Max(max, (int)key);
        }

        return max;
    }

    /// <summary>Clears the edge flags so a frame without events reports no presses.</summary>
    public void BeginFrame()
    {
        Array.Clear(Pressed);
        Array.Clear(Released);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0;
        TypedText = string.Empty;
    }
}
