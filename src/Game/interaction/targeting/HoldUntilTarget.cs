using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Splines;
using Targetting;

/// <summary>
/// A spline event that stops the player at its control point until <see cref="target"/> is shot. A target shot
/// before the player gets there lets the player pass; one destroyed while it holds the player releases the player.
/// </summary>
public class HoldUntilTarget : BaseSplineEvent
{
    public Target? target;

    private readonly Target.TargetVectorHandler onHit;
    private PlayerSpline? player;
    private Target? subscribed;
    private bool hit;
    private bool wait;

    public HoldUntilTarget() => onHit = OnHit;

    /// <summary>True once the target was hit; it stays so.</summary>
    public bool Hit => hit;

    /// <summary>True while the player is held.</summary>
    public bool Waiting => wait;

    public override void Apply(SplineEvents splineEvents)
    {
        if (hit)
        {
            return;
        }

        player ??= splineEvents.PlayerSpline;
        wait = true;
        if (player is not null)
        {
            player.Speed = 0f;
        }

        this.ScheduleFiber(Watch());
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p);
        if (target is not null)
        {
            target.OnHit += onHit;
            subscribed = target;
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.OnHit -= onHit;
            subscribed = null;
        }

        base.OnDestroyed();
    }

    private void OnHit(Target shot, Vector3 point)
    {
        hit = true;
        if (wait)
        {
            wait = false;
            Release();
        }
    }

    private IEnumerator Watch()
    {
        while (wait)
        {
            if (!EngineObject.Exists(target))
            {
                wait = false;
                Release();
                yield break;
            }

            yield return null;
        }
    }

    private void Release()
    {
        if (EngineObject.Exists(player))
        {
            player!.ResetSpeed();
        }
    }
}
