using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Targetting;

namespace Enemy;

/// <summary>
/// Turns an enemy into an area-kill enemy. It spirals round its enemy spline, slowly on the player's side and faster on
/// the far side, at its traveller's start speed. When it is shot, the other enemies of the same spline within
/// <see cref="explosionRadius"/> die one after the other, 0.1 seconds of game time apart, each with a sound; each of
/// those kills counts and scores like a shot. The neighbours are the ones near at the moment of the kill: one that
/// has started a new life since is left alone.
/// </summary>
public class Baneling : FiberBehaviour
{
    /// <summary>Degrees per second of the spiral on the far side; a tenth of it on the player's side.</summary>
    public const float SpiralSpeed = 135f;

    /// <summary>GAME seconds between two area kills.</summary>
    public const float KillInterval = 0.1f;

    /// <summary>Reach of the area kill along the enemy spline.</summary>
    public float explosionRadius = 25f;

    /// <summary>Played at each area kill.</summary>
    public AudioSource? secondaryHitSound;

    private TimeSystem? timeSystem;
    private SplineTraveller? splineTraveller;
    private PlayerSpline? player;
    private Target? target;
    private Vector3 previousPosition;
    private float angle;

    /// <summary>The enemy's own angle round the spline, degrees; kept across lives.</summary>
    public float Angle => angle;

    protected override IEnumerator Initialisation()
    {
        splineTraveller = GetComponent<SplineTraveller>();
        target = GetComponentInChildren<Target>(includeInactive: true);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => player = p);
        if (splineTraveller?.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        if (splineTraveller is not null)
        {
            splineTraveller.onSpawn += OnSpawn;
            splineTraveller.onHit += OnHit;
            splineTraveller.OverrideBehaviour(HandlePositioning);
        }

        OnSpawn();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (splineTraveller is not null)
        {
            splineTraveller.onSpawn -= OnSpawn;
            splineTraveller.onHit -= OnHit;
        }

        base.OnDestroyed();
    }

    private void OnSpawn() => previousPosition = Transform.Position;

    private void HandlePositioning()
    {
        if (splineTraveller is null || player is null)
        {
            return;
        }

        var dt = timeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? 0f;
        var position = Transform.Position;
        var playerPosition = player.Transform.Position;
        if (position.Z - playerPosition.Z > splineTraveller.MaximumDistanceFromPlayer)
        {
            splineTraveller.Leave = true;
        }

        var forward = player.Transform.Forward;
        var p = MathX.ProjectOnPlane(SplineTraveller.CircleOffset(angle), forward);
        var q = MathX.ProjectOnPlane(playerPosition - position, forward);
        var k = Math.Clamp(MovementVariation.UnsignedAngle(p, q) / 180f, 0.1f, 1f);
        angle += dt * SpiralSpeed * k;

        var offset = SplineTraveller.CircleOffset(angle) * splineTraveller.DistanceFromCenter;
        splineTraveller.SetPosition(position + offset);
        var movement = position - previousPosition;
        previousPosition = position;
        if (dt > 0f && movement != Vector3.Zero && target is not null)
        {
            splineTraveller.SetOrientation(MathX.Slerp(target.Transform.Rotation, MathX.LookRotation(movement, offset), Math.Clamp(dt, 0.1f, 1f)));
        }

        if (splineTraveller.Leave || splineTraveller.Killed)
        {
            splineTraveller.ControllerSpeed += dt * splineTraveller.Acceleration;
        }
        else
        {
            splineTraveller.ControllerSpeed = dt != 0f ? splineTraveller.StartSpeed : 0f;
        }
    }

    private void OnHit(SplineTraveller traveller) => this.ScheduleFiber(AreaKill(traveller));

    private IEnumerator AreaKill(SplineTraveller traveller)
    {
        // Lists of its own per kill: a Baneling back in a new life may explode again while this one still runs.
        var nearList = new List<SplineTraveller>();
        var nearLives = new List<int>();
        var handler = traveller.SplineHandler;
        if (handler is not null)
        {
            handler.GetNearTravellers(traveller, explosionRadius, nearList);
            handler.RemoveTraveller(traveller);
        }

        // Which life each neighbour was in when it was caught: a recycled one is another enemy by now.
        for (var i = 0; i < nearList.Count; i++)
        {
            nearLives.Add(nearList[i].Life);
        }

        yield return null;
        for (var i = 0; i < nearList.Count; i++)
        {
            var other = nearList[i];
            if (ReferenceEquals(other, splineTraveller) || !EngineObject.Exists(other) || other.Killed
                || other.Life != nearLives[i])
            {
                continue;
            }

            other.ExplosionHit();
            secondaryHitSound?.Play();
            yield return new YieldToGameTimer(KillInterval);
        }
    }
}
