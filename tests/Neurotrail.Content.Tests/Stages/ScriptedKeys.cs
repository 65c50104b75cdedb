using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

/// <summary>Presses a key for one frame when asked to, and moves the pointer (the head) by a delta for one frame.</summary>
internal sealed class ScriptedKeys : IInputSource
{
    private Key? next;
    private Key? held;
    private System.Numerics.Vector2 move;

    public void Press(Key key) => next = key;

    public void Move(System.Numerics.Vector2 delta) => move = delta;

    public void Poll(InputState state)
    {
        if (held is { } up)
        {
            state.SetKey(up, false);
            held = null;
        }

        if (next is { } down)
        {
            state.SetKey(down, true);
            held = down;
            next = null;
        }

        if (move != System.Numerics.Vector2.Zero)
        {
            state.MouseDelta = move;
            move = System.Numerics.Vector2.Zero;
        }
    }
}
