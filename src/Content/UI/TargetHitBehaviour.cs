using System.Numerics;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A scene component that answers the hits of the target on its own object, for as long as it lives.</summary>
public abstract class TargetHitBehaviour : Behaviour
{
    private Target? target;

    protected override void OnCreate()
    {
        target = GetComponent<Target>();
        if (target is not null)
        {
            target.OnHit += OnTargetHit;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= OnTargetHit;
        }

        base.OnDestroyed();
    }

    /// <summary>The target on this object was hit at <paramref name="point"/>.</summary>
    protected abstract void OnTargetHit(Target hit, Vector3 point);
}
