using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Player;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A target that pauses the game through the scene's player pause when hit, or, with
/// <see cref="resume"/>, resumes it.</summary>
public sealed class PauseTarget : Behaviour
{
    public bool resume;

    private Target? target;

    protected override void OnStarted()
    {
        target = GetComponent<Target>();
        if (target is not null)
        {
            target.OnHit += HandleHit;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= HandleHit;
        }

        base.OnDestroyed();
    }

    private void HandleHit(Target hit, Vector3 point)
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
            pause.Pause();
        }
    }
}
