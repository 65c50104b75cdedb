using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

/// <summary>Presses a key for one frame when asked to.</summary>
internal sealed class ScriptedKeys : IInputSource
{
    private Key? next;
    private Key? held;

    public void Press(Key key) => next = key;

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
    }
}
