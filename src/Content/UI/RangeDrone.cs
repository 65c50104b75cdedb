using Enemy;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// A far drone of the practice range, riding a small loop of its own. In pulse a hit pops it; in lock-on it hands
/// itself to the lock-on camera and stops being a target until the kill comes. The drone is an enemy traveller off
/// any level (no enemy spline, no player ride): a pop counts as its traveller's kill (an area kill's way in, with
/// the drone's burst), and the drone tells its launcher itself of the end of its life, which comes a while after
/// the pop; the launcher then brings it out again.
/// </summary>
public sealed class RangeDrone : Behaviour
{
    public Target? target;

    /// <summary>What is shown of the drone; hidden while it is gone.</summary>
    public SceneObject? body;

    /// <summary>The launcher that brings the drone out and counts its hits.</summary>
    public DroneLauncher? launcher;

    /// <summary>The drone's ride; held while the game is paused.</summary>
    public SplineFollower? follower;

    /// <summary>Units per second along the ride.</summary>
    public float speed = 0.8f;

    /// <summary>Seconds before a popped drone returns.</summary>
    public float returnTime = 2.5f;

    private GameFramework.TimeSystem? time;
    private GameFramework.TimeSystem.TimeGroup? game;
    private SplineTraveller? traveller;
    private float gone;

    /// <summary>How many times it was shot down.</summary>
    public int Kills { get; private set; }

    public bool IsGone => gone > 0f;

    protected override void OnStarted()
    {
        traveller = GetComponent<SplineTraveller>();
        if (traveller is not null)
        {
            traveller.onSpawn += HandleSpawn;
        }

        if (target is not null)
        {
            target.OnHit += HandleHit;
        }
    }

    protected override void OnDestroyed()
    {
        if (traveller is not null)
        {
            traveller.onSpawn -= HandleSpawn;
        }

        if (target is not null)
        {
            target.OnHit -= HandleHit;
        }

        base.OnDestroyed();
    }

    protected override void Tick()
    {
        // Game time: a pause holds the drones where they are.
        time ??= GameFramework.SceneOrganiser.Instance.GetUnique<GameFramework.TimeSystem>();
        game ??= time?.FindGroup(GameFramework.TimeSystem.GroupIdentifier.GAME);
        var delta = time?.GetDeltaTime(GameFramework.TimeSystem.GroupIdentifier.GAME) ?? EngineTime.DeltaTime;
        if (follower is not null)
        {
            follower.Speed = game is { IsPaused: true } ? 0f : speed;
        }

        if (gone <= 0f)
        {
            return;
        }

        gone -= delta;
        if (gone <= 0f)
        {
            gone = 0f;
            if (traveller is not null)
            {
                launcher?.OnSpawnKilled(traveller);
            }
        }
    }

    // A new life: seen and shootable again.
    private void HandleSpawn()
    {
        gone = 0f;
        body?.SetActive(true);
        if (target is not null)
        {
            target.IsActiveTarget = true;
        }
    }

    private void HandleHit(Target hit, System.Numerics.Vector3 point)
    {
        if (IsGone)
        {
            return;
        }

        if (GameFramework.SceneOrganiser.Instance.GetUnique<LockOnCamera>() is { IsActive: true } lockOn)
        {
            hit.IsActiveTarget = false;
            lockOn.LockOn(Transform, Killed);
            return;
        }

        Killed(0);
    }

    private void Killed(int sequence)
    {
        Kills++;
        gone = returnTime;
        traveller?.ExplosionHit();

        body?.SetActive(false);
        if (target is not null)
        {
            target.IsActiveTarget = false;
        }
    }
}
