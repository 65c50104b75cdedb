using GameFramework;
using Neurotrail.Engine;
using Player;

namespace Neurotrail.Content;

/// <summary>
/// Sends the scene's companion away to hide, or calls it back when it is away: what a level's dialogues do, on a
/// target the player can hit. Its method is bound to the target's hit event in the scene.
/// </summary>
public sealed class CompanionCall : Behaviour
{
    private Companion? companion;

    /// <summary>Hides an idle companion; calls any other back.</summary>
    public void Toggle()
    {
        if (!EngineObject.Exists(companion))
        {
            return;
        }

        if (companion!.behaviour == Companion.Behaviour.IDLE)
        {
            companion.SetHideBehaviour();
        }
        else
        {
            companion.SetIdleBehaviour();
        }
    }

    protected override void OnStarted() => SceneOrganiser.WaitForUnique<Companion>(c => companion = c);
}
