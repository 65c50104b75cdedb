using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Interaction.Keyboards;

/// <summary>Notes the letter keys it sees go down, as any other listener of the keys would.</summary>
internal sealed class KeyWatcher : Behaviour
{
    public List<Key>? seen;

    protected override void Tick()
    {
        for (var key = Key.A; key <= Key.Z; key++)
        {
            if (Neurotrail.Engine.Input.GetKeyDown(key))
            {
                seen?.Add(key);
            }
        }
    }
}
