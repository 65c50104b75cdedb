/*
 * Replays held keys into the input state at each poll, writing releases first, so a key released
 * and held again before the same poll ends up down.
 */
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Interaction.Windows;

/// <summary>An input source whose keys stay down from <see cref="Hold"/> until <see cref="Release"/>.</summary>
internal sealed class HeldKeys : IInputSource
{
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> up = [];

    public void Hold(Key key) => down.Add(key);

    public void Release(Key key)
    {
        down.Remove(key);
        // Poll has to write the key as up once; merely forgetting it would leave the state as last
        // written.
        up.Add(key);
    }

    public void Poll(InputState state)
    {
        foreach (var key in up)
        {
            state.SetKey(key, false);
        }

        up.Clear();
        foreach (var key in down)
        {
            state.SetKey(key, true);
        }
    }
}
