using GameFramework;
using Neurotrail.Engine;
using Player;

namespace Neurotrail.Content;

/// <summary>P pauses the game through the scene's player pause, and resumes it.</summary>
public sealed class PlayerPauseKey : Behaviour
{
    protected override void Tick()
    {
        if (Input.GetKeyDown(Key.P) && SceneOrganiser.Instance.GetUnique<PlayerPause>() is { } pause)
        {
            if (pause.IsPaused)
            {
                pause.Resume();
            }
            else
            {
                pause.Pause(true, true, true);
            }
        }
    }
}
