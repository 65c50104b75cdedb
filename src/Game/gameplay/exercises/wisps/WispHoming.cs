using System.Numerics;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// Sends a wisp home once the camera fires at it: its wander centre becomes its goal on the pick-up area and its
/// wander radius drops below its pop radius, so it flies straight into the area and pops there. Sits beside the
/// wisp's <see cref="PickUp"/> and its <see cref="Target"/>; a level places it on every wisp that should fly in.
/// </summary>
public sealed class WispHoming : Behaviour
{
    /// <summary>The wander radius once fired at, as a share of the pop radius.</summary>
    public float radiusShare = 0.5f;

    private PickUp? pickUp;
    private Target? target;

    protected override void OnCreate()
    {
        base.OnCreate();
        pickUp = GetComponent<PickUp>();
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
        if (!EngineObject.Exists(pickUp) || pickUp!.Activated)
        {
            return;
        }

        pickUp.MidPoint = pickUp.Goal;
        pickUp.moveRadius = pickUp.radius * radiusShare;
    }
}
