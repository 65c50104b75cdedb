using System.Collections;
using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

namespace Enemy;

/// <summary>
/// An enemy that rides an enemy spline. Its <see cref="Target"/> sits on a child of its object; a hit on it counts as
/// the kill of this life (once), <see cref="OnDeath"/> ends the life. Spawners hand travellers out again and again:
/// <see cref="Initialise"/> starts a new life, <see cref="OnPool"/> puts the object away.
/// </summary>
public class SplineTraveller : FiberBehaviour
{
    private Target? target;
    private bool killed;

    /// <summary>Raised when a new life starts.</summary>
    public event Action<SplineTraveller>? onSpawn;

    /// <summary>Raised when a kill counts.</summary>
    public event Action<SplineTraveller>? onHit;

    /// <summary>Raised when the life ends, shot or not.</summary>
    public event Action<SplineTraveller>? onKilled;

    /// <summary>True once this life's kill counted; false for a traveller that escaped.</summary>
    public bool Killed => killed;

    /// <summary>Leaves the pool: a fresh life, shootable again, then <see cref="onSpawn"/>.</summary>
    public void Initialise()
    {
        killed = false;
        SceneObject.SetActive(true);
        FindTarget();
        if (target is not null)
        {
            target.IsActiveTarget = true;
        }

        onSpawn?.Invoke(this);
    }

    /// <summary>Back into the pool: the object is switched off.</summary>
    public void OnPool() => SceneObject.SetActive(false);

    /// <summary>The end of this life.</summary>
    public void OnDeath() => onKilled?.Invoke(this);

    protected override IEnumerator Initialisation()
    {
        FindTarget();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= OnKill;
        }

        base.OnDestroyed();
    }

    private void FindTarget()
    {
        if (target is not null)
        {
            return;
        }

        target = GetComponentInChildren<Target>(includeInactive: true);
        if (target is not null)
        {
            target.OnHit += OnKill;
        }
    }

    private void OnKill(Target hit, Vector3 point)
    {
        if (killed)
        {
            return;
        }

        killed = true;
        onHit?.Invoke(this);
    }
}
