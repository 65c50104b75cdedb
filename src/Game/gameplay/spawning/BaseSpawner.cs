using System.Collections;
using Enemy;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Splines;

/// <summary>
/// The base of every spawner. It takes its travellers from a pool of its own, places each at its
/// <see cref="SpawnTracker"/>'s distance on the tracker's enemy spline and follows each traveller's life: alive from
/// its spawn until its kill counts (a hit) or until its life ends unshot (an escape); a shot traveller whose life
/// ends later is freed. Every spawner also reports spawns and deaths through the two class-wide events, which count
/// each traveller life once. The strategies decide when to spawn, and run only while the spawner is enabled.
/// </summary>
public abstract class BaseSpawner : FiberBehaviour
{
    // Class-wide listeners; dropped when the host stops so one run's listeners never reach the next.
    private static Action<SplineTraveller>? spawnListeners;
    private static Action<SplineTraveller>? deathListeners;

    /// <summary>The traveller template.</summary>
    public SplineTraveller? template;

    /// <summary>Where travellers are placed; set in the scene or by <see cref="SetTracker"/> before the first frame.</summary>
    public SpawnTracker? tracker;

    private readonly Dictionary<SplineTraveller, bool> isAlive = [];
    private readonly HashSet<SplineTraveller> own = [];
    private readonly Action<SplineTraveller> hitHandler;
    private readonly Action<SplineTraveller> killedHandler;
    private TemplatePool<SplineTraveller>? pool;
    private SplineHandler? handler;
    private TimeSystem? timeSystem;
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

    /// <summary>A traveller of this spawner ended its life unshot; it is back in the pool already.</summary>
    public event Action<BaseSpawner, SplineTraveller>? onEscaped;

    /// <summary>A shot traveller of this spawner ended its life; it is back in the pool already.</summary>
    public event Action<BaseSpawner, SplineTraveller>? onFreed;

    /// <summary>How many of this spawner's travellers are alive.</summary>
    public int AliveCount => aliveCount;

    /// <summary>The pool, made at initialisation.</summary>
    public TemplatePool<SplineTraveller>? Pool => pool;

    /// <summary>The handler of the tracker's spline, found at initialisation.</summary>
    public SplineHandler? Handler => handler;

    /// <summary>The scene's time system, found at initialisation.</summary>
    protected TimeSystem? TimeSystem => timeSystem;

    /// <summary>Every traveller this spawner ever spawned.</summary>
    public IReadOnlyCollection<SplineTraveller> Travellers => isAlive.Keys;

    /// <summary>Whether <paramref name="traveller"/> is one of this spawner's and alive.</summary>
    public bool IsAlive(SplineTraveller traveller) => isAlive.TryGetValue(traveller, out var alive) && alive;

    /// <summary>Sets the tracker; only before the spawner initialises.</summary>
    public void SetTracker(SpawnTracker spawnTracker) => tracker = spawnTracker;

    /// <summary>One spawn: a traveller from the pool placed at the tracker, alive, announced; null without a template.</summary>
    public virtual SplineTraveller? Spawn()
    {
        aliveCount++;
        var traveller = pool?.New();
        if (traveller is null)
        {
            aliveCount--;
            return null;
        }

        Follow(traveller);
        var spline = tracker?.Spline;
        if (spline is not null)
        {
            traveller.SpawnOnSpline(spline, handler, tracker!.Distance);
        }
        else
        {
            Log.Error("[BaseSpawner] " + Name + " has no tracker with a spline: the traveller is not placed", this);
        }

        return Announce(traveller);
    }

    /// <summary>
    /// Starts a new life of a traveller of the spawner's own (not one of its pool's) as this spawner's: it leaves
    /// its rest, is followed and alive, then <see cref="onSpawn"/> and <see cref="globalSpawn"/> are raised. Its
    /// life ends back at rest (its object switched off), not in the pool. A traveller still alive is left as it is.
    /// </summary>
    protected SplineTraveller Spawned(SplineTraveller traveller)
    {
        if (IsAlive(traveller))
        {
            return traveller;
        }

        aliveCount++;
        own.Add(traveller);
        traveller.SceneObject.SetActive(true);
        traveller.Initialise();
        Follow(traveller);
        return Announce(traveller);
    }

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

    /// <summary>The traveller's life ended: back into the pool; an escape when it was still alive, else it is freed.</summary>
    public virtual void OnSpawnKilled(SplineTraveller spawnling)
    {
        spawnling.onKilled -= killedHandler;
        spawnling.onHit -= hitHandler;
        if (own.Contains(spawnling))
        {
            spawnling.OnPool();
        }
        else
        {
            pool?.Store(spawnling);
        }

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

    // Each of the traveller's two handlers once per life.
    private void Follow(SplineTraveller traveller)
    {
        traveller.onKilled -= killedHandler;
        traveller.onHit -= hitHandler;
        traveller.onKilled += killedHandler;
        traveller.onHit += hitHandler;
    }

    private SplineTraveller Announce(SplineTraveller traveller)
    {
        isAlive[traveller] = true;
        onSpawn?.Invoke(this, traveller);
        spawnListeners?.Invoke(traveller);
        return traveller;
    }

    protected override IEnumerator Initialisation()
    {
        pool = new TemplatePool<SplineTraveller>(template, Transform, 0);
        handler = tracker?.Spline?.GetComponent<SplineHandler>();
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
