using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Player;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A target that pauses the game through the scene's player pause when hit, or, with
/// <see cref="resume"/>, resumes it.</summary>
public sealed class PauseTarget : TargetHitBehaviour
{
    public bool resume;

    protected override void OnTargetHit(Target hit, Vector3 point)
    {
        if (SceneOrganiser.Instance.GetUnique<PlayerPause>() is not { } pause)
        {
            return;
        }

        if (resume)
        {
            pause.Resume();
        }
        else
        {
            pause.Pause(true, true, true);
        }
    }
}
