using Neurotrail.Engine;

namespace Neurotrail.Content.Tests;

/// <summary>The keyboard in tests: a key pressed for one frame (released at the next), and text typed in one frame.</summary>
internal sealed class KeyScript : IInputSource
{
    private Key? pressed;
    private Key? held;
    private string typed = string.Empty;

    public void Press(Key key) => pressed = key;

    public void Type(string text) => typed = text;

    public void Poll(InputState state)
    {
        if (held is { } up)
        {
            state.SetKey(up, false);
            held = null;
        }

        if (pressed is { } down)
        {
            state.SetKey(down, true);
            held = down;
            pressed = null;
        }

        if (typed.Length > 0)
        {
            state.TypedText = typed;
            typed = string.Empty;
        }
    }
}
