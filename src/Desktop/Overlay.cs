using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Neurotrail.Engine;

namespace Neurotrail.Desktop;

/// <summary>
/// What the program draws over the game: the gaze reticle while the pointer is captured (one per eye in the stereo
/// view), the on-screen thumbstick's pad while one is on, and a help line.
/// </summary>
public sealed unsafe class Overlay : IDisposable
{
    public const string HelpText = "Tab: free the pointer · Esc: back · F12: screenshot";
    public const string HelpTextFree = "Tab: look with the mouse · Esc: back · F12: screenshot";

    private const float FontSize = 18f;
    private const float Spacing = 1f;

    private readonly GameFont font;
    private readonly NativeText help;
    private readonly NativeText helpFree;

    public Overlay(GameFont font)
    {
        this.font = font;
        help = new NativeText(HelpText, font);
        helpFree = new NativeText(HelpTextFree, font);
    }

    public void Draw(bool cursorFree)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (!cursorFree)
        {
            if (XRDevice.RenderingEnabled)
            {
                var half = width / 2;
                DrawReticle(new Vector2(half * 0.5f, height * 0.5f));
                DrawReticle(new Vector2(half + ((width - half) * 0.5f), height * 0.5f));
            }
            else
            {
                DrawReticle(new Vector2(width * 0.5f, height * 0.5f));
            }
        }

        if (ScreenThumbstick.Current is { } stick)
        {
            DrawThumbstick(stick.Velocity, height);
        }

        var text = cursorFree ? helpFree : help;
        const float margin = 10f;
        var size = text.Size;
        var at = new Vector2(margin, height - margin - size.Y);
        Raylib.DrawRectangleRounded(
            new Rectangle(at.X - 6, at.Y - 3, size.X + 12, size.Y + 6),
            0.4f,
            6,
            new Raylib_cs.Color(0, 0, 0, 140));
        Raylib.DrawTextEx(font.Font, text.Bytes, at, FontSize, Spacing, new Raylib_cs.Color(235, 238, 245, 255));
    }

    private static void DrawReticle(Vector2 centre)
    {
        Raylib.DrawCircleV(centre, 4f, new Raylib_cs.Color(0, 0, 0, 120));
        Raylib.DrawCircleV(centre, 2.5f, new Raylib_cs.Color(255, 255, 255, 220));
    }

    // The pad in the lower left, above the help line, with the knob pushed the way the stick is dragged (y up).
    private static void DrawThumbstick(Vector2 velocity, int height)
    {
        const float radius = 56f;
        var centre = new Vector2(24f + radius, height - 56f - radius);
        Raylib.DrawCircleV(centre, radius, new Raylib_cs.Color(0, 0, 0, 90));
        Raylib.DrawCircleLinesV(centre, radius, new Raylib_cs.Color(235, 238, 245, 160));
        var knob = centre + (new Vector2(velocity.X, -velocity.Y) * (radius * 0.6f));
        Raylib.DrawCircleV(knob, radius * 0.38f, new Raylib_cs.Color(235, 238, 245, 190));
    }

    public void Dispose()
    {
        help.Dispose();
        helpFree.Dispose();
    }

    // A fixed text kept as null-terminated UTF-8 outside the managed heap, so drawing it allocates nothing.
    private sealed class NativeText : IDisposable
    {
        public NativeText(string text, GameFont font)
        {
            var bytes = Encoding.UTF8.GetBytes(text + "\0");
            Bytes = (sbyte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(Bytes, bytes.Length));
            Size = Raylib.MeasureTextEx(font.Font, Bytes, FontSize, Spacing);
        }

        public sbyte* Bytes { get; private set; }

        public Vector2 Size { get; }

        public void Dispose()
        {
            if (Bytes != null)
            {
                NativeMemory.Free(Bytes);
                Bytes = null;
            }
        }
    }
}
