using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// The on-screen thumbstick of the phone control. On the desktop it is dragged with W A S D or the arrow keys; its
/// <see cref="Velocity"/> is the drag's direction, x right and y up, each -1 to 1 and at most 1 long (a diagonal is
/// as fast as a straight push). It reads nothing while it is not active and enabled, and the desktop draws its pad,
/// with the knob where it is dragged, while one is on (<see cref="Current"/>).
/// </summary>
public sealed class ScreenThumbstick : Behaviour
{
    private static readonly List<ScreenThumbstick> On = [];

    /// <summary>The thumbstick switched on last among those that are on; none when none is.</summary>
    public static ScreenThumbstick? Current => On.Count > 0 ? On[^1] : null;

    /// <summary>The drag's velocity: x right, y up; zero while the stick is off or left alone.</summary>
    public Vector2 Velocity
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return Vector2.Zero;
            }

            var x = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
            var y = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
            var v = new Vector2(x, y);
            return x != 0 && y != 0 ? Vector2.Normalize(v) : v;
        }
    }

    internal static void Reset() => On.Clear();

    protected internal override void OnActivate()
    {
        On.Remove(this);
        On.Add(this);
    }

    protected internal override void OnDeactivate() => On.Remove(this);

    private static float Axis(Key letter, Key arrow) => Input.GetKey(letter) || Input.GetKey(arrow) ? 1f : 0f;
}
