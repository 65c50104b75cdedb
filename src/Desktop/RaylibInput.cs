using System.Numerics;
using System.Text;
using Raylib_cs;
using Neurotrail.Engine;

namespace Neurotrail.Desktop;

/// <summary>
/// Fills each frame's input from the window: keys, the pointer (captured as the gaze until Tab frees it, and free
/// while the game holds it so, for the laser pointer), its buttons and wheel, typed characters and the screen size.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    internal static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Return, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.W, KeyboardKey.W),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.Q, KeyboardKey.Q),
        (Key.E, KeyboardKey.E),
        (Key.R, KeyboardKey.R),
        (Key.F, KeyboardKey.F),
        (Key.P, KeyboardKey.P),
        (Key.M, KeyboardKey.M),
        (Key.N, KeyboardKey.N),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F7, KeyboardKey.F7),
        (Key.F8, KeyboardKey.F8),
        (Key.F12, KeyboardKey.F12),
        (Key.D0, KeyboardKey.Zero),
        (Key.D1, KeyboardKey.One),
        (Key.D2, KeyboardKey.Two),
        (Key.D3, KeyboardKey.Three),
        (Key.D4, KeyboardKey.Four),
        (Key.D5, KeyboardKey.Five),
        (Key.D6, KeyboardKey.Six),
        (Key.D7, KeyboardKey.Seven),
        (Key.D8, KeyboardKey.Eight),
        (Key.D9, KeyboardKey.Nine),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.C, KeyboardKey.C),
        (Key.K, KeyboardKey.K),
        (Key.L, KeyboardKey.L),
        (Key.B, KeyboardKey.B),
        (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J),
        (Key.O, KeyboardKey.O),
        (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V),
        (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.Quote, KeyboardKey.Apostrophe),
        (Key.Comma, KeyboardKey.Comma),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Period, KeyboardKey.Period),
        (Key.Slash, KeyboardKey.Slash),
        (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Equals, KeyboardKey.Equal),
        (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.Backslash, KeyboardKey.Backslash),
        (Key.RightBracket, KeyboardKey.RightBracket),
        (Key.BackQuote, KeyboardKey.Grave),
    ];

    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    // Polls whose pointer movement is not the player's: capturing or freeing warps the pointer, and the window
    // reports that jump with the next batch of events.
    private const int SettlePolls = 2;

    private readonly StringBuilder typed = new();
    private readonly bool[] tapped = new bool[KeyMap.Length];
    private bool cursorFree;
    private bool tabWasDown;
    private bool heldFree;
    private int skipDelta = SettlePolls;

    /// <summary>True while the pointer is free for pointing rather than captured as the gaze.</summary>
    public bool CursorFree => cursorFree;

    /// <summary>Captures the pointer as the gaze (hidden, unbounded movement).</summary>
    public void Capture()
    {
        Raylib.DisableCursor();
        cursorFree = false;
        skipDelta = SettlePolls;
    }

    /// <summary>Frees the pointer for use on screen.</summary>
    public void Free()
    {
        Raylib.EnableCursor();
        cursorFree = true;
        skipDelta = SettlePolls;
    }

    public void Poll(InputState state)
    {
        // A key pressed and released between two frames is gone from the key states but still in the queue of
        // presses: it counts as held for this one frame, so the game sees the press.
        Array.Clear(tapped);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            for (var i = 0; i < KeyMap.Length; i++)
            {
                if ((int)KeyMap[i].Raylib == k)
                {
                    tapped[i] = true;
                }
            }
        }

        var tabDown = false;
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var (key, raylib) = KeyMap[i];
            var down = tapped[i] || Raylib.IsKeyDown(raylib);
            state.SetKey(key, down);
            tabDown |= key == Key.Tab && down;
        }

        var tabPressed = tabDown && !tabWasDown;
        tabWasDown = tabDown;
        if (Engine.Input.CursorFreeHeld)
        {
            // The laser pointer needs the pointer; Tab waits until it lets go, which captures the gaze again.
            if (!heldFree)
            {
                heldFree = true;
                if (!cursorFree)
                {
                    Free();
                }
            }
        }
        else if (heldFree)
        {
            heldFree = false;
            Capture();
        }
        else if (tabPressed)
        {
            if (cursorFree)
            {
                Capture();
            }
            else
            {
                Free();
            }
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            state.SetMouseButton(i, Raylib.IsMouseButtonDown(Buttons[i]));
        }

        state.CursorFree = cursorFree;
        state.MousePosition = Raylib.GetMousePosition();

        if (skipDelta > 0)
        {
            skipDelta--;
            state.MouseDelta = Vector2.Zero;
        }
        else
        {
            state.MouseDelta = Raylib.GetMouseDelta();
        }

        state.ScrollDelta = Raylib.GetMouseWheelMove();

        typed.Clear();
        Span<char> units = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(c) && !Rune.IsControl(new Rune(c)))
            {
                var n = new Rune(c).EncodeToUtf16(units);
                typed.Append(units[..n]);
            }
        }

        state.TypedText = typed.Length == 0 ? string.Empty : typed.ToString();
        Engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
