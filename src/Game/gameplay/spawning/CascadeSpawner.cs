using System.Collections;
using Enemy;
using GameFramework.Scheduling;

/// <summary>
/// A cascade: it starts with <see cref="initialSpawn"/> travellers, and every <see cref="activateCount"/> hits or
/// escapes open <see cref="respawnCount"/> more, up to <see cref="totalSpawnCount"/> spawns in all.
/// </summary>
public class CascadeSpawner : BaseSpawner
{
    public int initialSpawn = 1;
    public int activateCount = 1;
    public int respawnCount = 2;
    public int totalSpawnCount = 15;
    public float minimumSpawnDelay = 0.5f;

    private int spawnCount;
    private int killCount;
    private int openSpawn;

    /// <summary>Spawns made.</summary>
    public int SpawnCount => spawnCount;

    /// <summary>Spawns still to make.</summary>
    public int OpenSpawn => openSpawn;

    /// <summary>Past <see cref="totalSpawnCount"/> nothing is spawned.</summary>
    public override SplineTraveller? Spawn()
    {
        if (spawnCount >= totalSpawnCount)
        {
            return null;
        }

        spawnCount++;
        return base.Spawn();
    }

    public override void OnSpawnHit(SplineTraveller spawnling)
    {
        base.OnSpawnHit(spawnling);
        Count();
    }

    public override void OnSpawnKilled(SplineTraveller spawnling)
    {
        if (IsAlive(spawnling))
        {
            Count();
        }

        base.OnSpawnKilled(spawnling);
    }

    /// <summary>One counting step, from scene bindings.</summary>
    public void OnKill() => Count();

    protected override IEnumerator Run()
    {
        openSpawn = initialSpawn;
        while (Alive)
        {
            yield return null;
            if (openSpawn != 0)
            {
                Spawn();
                openSpawn--;
                yield return new YieldToGameTimer(minimumSpawnDelay);
            }
        }
    }

    private void Count()
    {
        killCount++;
        if (killCount == activateCount)
        {
            killCount = 0;
            openSpawn += respawnCount;
        }
    }
}
