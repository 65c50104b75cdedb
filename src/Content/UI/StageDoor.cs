using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A door of a room: a hit on its target starts entry <see cref="entry"/> of the room's one stage start target.</summary>
public sealed class StageDoor : TargetHitBehaviour
{
    public int entry;

    /// <summary>Starts this door's entry, as a look at it would.</summary>
    public void Open() => Open(entry);

    /// <summary>Starts <paramref name="index"/> on the scene's stage start target; nothing when there is none.</summary>
    public static void Open(int index) => SceneOrganiser.Instance.GetUnique<StageStartTarget>()?.LoadStageCall(index);

    protected override void OnTargetHit(Target hit, Vector3 point) => Open();
}
