using Enemy;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The base of every spawner: it follows the life of each traveller it brings out. A traveller is alive from its
/// spawn until its kill counts (a hit) or until its life ends unshot (an escape); a shot traveller whose life ends
/// later is freed. Every spawner also reports spawns and deaths through the two class-wide events, which count
/// each traveller life once.
/// </summary>
public abstract class BaseSpawner : FiberBehaviour
{
    // Class-wide listeners; dropped when the host stops so one run's listeners never reach the next.
    private static Action<SplineTraveller>? spawnListeners;
    private static Action<SplineTraveller>? deathListeners;

    private readonly Dictionary<SplineTraveller, bool> isAlive = [];
    private readonly Action<SplineTraveller> hitHandler;
    private readonly Action<SplineTraveller> killedHandler;
    private int aliveCount;

    static BaseSpawner() => SystemRegistry.AddReset(static () =>
    {
        spawnListeners = null;
        deathListeners = null;
    });

    protected BaseSpawner()
    {
        hitHandler = OnSpawnHit;
        killedHandler = OnSpawnKilled;
    }

    /// <summary>Raised by every spawner right after each spawn (after its own <see cref="onSpawn"/>).</summary>
    public static event Action<SplineTraveller>? globalSpawn
    {
        add => spawnListeners += value;
        remove => spawnListeners -= value;
    }

    /// <summary>Raised by every spawner once per traveller life, when it stops being alive: shot or escaped.</summary>
    public static event Action<SplineTraveller>? globalDeath
    {
        add => deathListeners += value;
        remove => deathListeners -= value;
    }

    /// <summary>This spawner's spawns.</summary>
    public event Action<BaseSpawner, SplineTraveller>? onSpawn;

    /// <summary>A traveller of this spawner was shot.</summary>
    public event Action<BaseSpawner, SplineTraveller>? onHit;

    /// <summary>A traveller of this spawner ended its life unshot.</summary>
    public event Action<BaseSpawner, SplineTraveller>? onEscaped;

    /// <summary>A shot traveller of this spawner ended its life.</summary>
    public event Action<BaseSpawner, SplineTraveller>? onFreed;

    /// <summary>How many of this spawner's travellers are alive.</summary>
    public int AliveCount => aliveCount;

    /// <summary>Whether <paramref name="traveller"/> is one of this spawner's and alive.</summary>
    public bool IsAlive(SplineTraveller traveller) => isAlive.TryGetValue(traveller, out var alive) && alive;

    /// <summary>Brings out one traveller; null when there is none to bring out.</summary>
    public abstract SplineTraveller? Spawn();

    /// <summary>The traveller's kill counted: it is no longer alive.</summary>
    public virtual void OnSpawnHit(SplineTraveller spawnling)
    {
        spawnling.onHit -= hitHandler;
        if (!IsAlive(spawnling))
        {
            return;
        }

        isAlive[spawnling] = false;
        aliveCount--;
        onHit?.Invoke(this, spawnling);
        deathListeners?.Invoke(spawnling);
    }

    /// <summary>The traveller's life ended: an escape when it was still alive, else it is freed.</summary>
    public virtual void OnSpawnKilled(SplineTraveller spawnling)
    {
        spawnling.onKilled -= killedHandler;
        spawnling.onHit -= hitHandler;
        spawnling.OnPool();
        if (IsAlive(spawnling))
        {
            isAlive[spawnling] = false;
            aliveCount--;
            onEscaped?.Invoke(this, spawnling);
            deathListeners?.Invoke(spawnling);
        }
        else
        {
            onFreed?.Invoke(this, spawnling);
        }
    }

    /// <summary>
    /// Starts a new life of <paramref name="traveller"/> as this spawner's: it is initialised, followed and alive,
    /// then <see cref="onSpawn"/> and <see cref="globalSpawn"/> are raised. A traveller still alive is left as it is.
    /// </summary>
    protected SplineTraveller Spawned(SplineTraveller traveller)
    {
        if (IsAlive(traveller))
        {
            return traveller;
        }

        aliveCount++;
        traveller.Initialise();
        traveller.onKilled -= killedHandler;
        traveller.onHit -= hitHandler;
        traveller.onKilled += killedHandler;
        traveller.onHit += hitHandler;
        isAlive[traveller] = true;
        onSpawn?.Invoke(this, traveller);
        spawnListeners?.Invoke(traveller);
        return traveller;
    }
}
