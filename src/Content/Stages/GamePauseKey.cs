using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>P pauses and resumes the GAME time group, so what follows game time can be seen to stand still.</summary>
public sealed class GamePauseKey : Behaviour
{
    protected override void Tick()
    {
        if (!Input.GetKeyDown(Key.P) || SceneOrganiser.Instance.GetUnique<TimeSystem>() is not { } time)
        {
            return;
        }

        var game = time.FindGroup(TimeSystem.GroupIdentifier.GAME);
        if (game is not null)
        {
            game.IsPaused = !game.IsPaused;
        }
    }
}
