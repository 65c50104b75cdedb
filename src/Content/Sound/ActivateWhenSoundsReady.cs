using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>Switches its target on once the game's music and sounds have been loaded.</summary>
public sealed class ActivateWhenSoundsReady : Behaviour
{
    public SceneObject? target;

    protected override void Tick()
    {
        if (!SoundBank.Ready)
        {
            return;
        }

        if (EngineObject.Exists(target))
        {
            target!.SetActive(true);
        }

        Enabled = false;
    }
}
