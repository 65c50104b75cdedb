using System.Numerics;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A key: a hit on the target on its object unlocks <see cref="lockFlag"/>.</summary>
public sealed class Unlocker : Behaviour
{
    public Locked? lockFlag;

    private Target? target;

    protected override void OnCreate()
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
        if (lockFlag is not null)
        {
            lockFlag.IsLocked = false;
        }
    }
}
