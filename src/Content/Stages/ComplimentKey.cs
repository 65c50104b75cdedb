using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>K asks the room's voice-line player for a compliment.</summary>
public sealed class ComplimentKey : Behaviour
{
    protected override void Tick()
    {
        if (Input.GetKeyDown(Key.K) && SceneOrganiser.Instance.GetUnique<AudioLinePlayer>() is { } player)
        {
            player.PlayCompliment();
        }
    }
}
