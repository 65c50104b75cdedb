using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A door of a room: a hit on its target starts entry <see cref="entry"/> of its stage start target (the
/// scene's one when none is set).</summary>
public sealed class StageDoor : TargetHitBehaviour
{
    public int entry;

    /// <summary>The stage start target this door uses; the scene's unique one when empty.</summary>
    public StageStartTarget? start;

    /// <summary>Starts this door's entry, as a look at it would.</summary>
    public void Open() => (start ?? SceneOrganiser.Instance.GetUnique<StageStartTarget>())?.LoadStageCall(entry);

    /// <summary>Opens the active scene's door of entry <paramref name="index"/>; without such a door, starts the entry
    /// on the scene's stage start target; nothing when there is neither.</summary>
    public static void Open(int index)
    {
        var door = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<StageDoor>()).FirstOrDefault(d => d is not null && d.entry == index);
        if (door is not null)
        {
            door.Open();
            return;
        }

        SceneOrganiser.Instance.GetUnique<StageStartTarget>()?.LoadStageCall(index);
    }

    protected override void OnTargetHit(Target hit, Vector3 point) => Open();
}
