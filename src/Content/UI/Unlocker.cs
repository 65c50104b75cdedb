using System.Numerics;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A key: a hit on the target on its object unlocks <see cref="lockFlag"/>.</summary>
public sealed class Unlocker : TargetHitBehaviour
{
    public Locked? lockFlag;

    protected override void OnTargetHit(Target hit, Vector3 point)
    {
        if (lockFlag is not null)
        {
            lockFlag.IsLocked = false;
        }
    }
}
