using System.Collections;
using Enemy;
using GameFramework.Scheduling;

/// <summary>
/// Spawns when other spawners' events add up: each <see cref="Condition"/> counts the events of its kinds from its
/// spawners and, at its trigger count, spawns its travellers. It counts only while enabled.
/// </summary>
public class ConditionalSpawner : BaseSpawner
{
    [Flags]
    public enum Trigger
    {
        HIT = 1,
        ESCAPED = 2,
        FREED = 4,
        SPAWN = 8,
    }

    public List<Condition> conditions = [];
    public float minimumSpawnDelay = 0.5f;

    private readonly HashSet<BaseSpawner> subscribed = [];

    protected override IEnumerator Initialisation()
    {
        foreach (var condition in conditions)
        {
            foreach (var spawner in condition.spawners)
            {
                if (spawner is not null && subscribed.Add(spawner))
                {
                    spawner.onHit += OnHitEvent;
                    spawner.onEscaped += OnEscapedEvent;
                    spawner.onFreed += OnFreedEvent;
                    spawner.onSpawn += OnSpawnEvent;
                }
            }
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        foreach (var spawner in subscribed)
        {
            spawner.onHit -= OnHitEvent;
            spawner.onEscaped -= OnEscapedEvent;
            spawner.onFreed -= OnFreedEvent;
            spawner.onSpawn -= OnSpawnEvent;
        }

        subscribed.Clear();
        base.OnDestroyed();
    }

    private void OnHitEvent(BaseSpawner spawner, SplineTraveller traveller) => Count(spawner, Trigger.HIT);

    private void OnEscapedEvent(BaseSpawner spawner, SplineTraveller traveller) => Count(spawner, Trigger.ESCAPED);

    private void OnFreedEvent(BaseSpawner spawner, SplineTraveller traveller) => Count(spawner, Trigger.FREED);

    private void OnSpawnEvent(BaseSpawner spawner, SplineTraveller traveller) => Count(spawner, Trigger.SPAWN);

    private void Count(BaseSpawner spawner, Trigger kind)
    {
        if (!Enabled)
        {
            return;
        }

        foreach (var condition in conditions)
        {
            if ((condition.trigger & kind) == 0)
            {
                continue;
            }

            foreach (var listed in condition.spawners)
            {
                if (!ReferenceEquals(listed, spawner))
                {
                    continue;
                }

                condition.progress++;
                if (condition.progress == condition.triggerCount)
                {
                    this.ScheduleFiber(SpawnSome(condition.spawnCount));
                    if (condition.repeatable)
                    {
                        condition.progress = 0;
                    }
                }
            }
        }
    }

    private IEnumerator SpawnSome(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
            yield return new YieldToGameTimer(minimumSpawnDelay);
        }
    }

    /// <summary>One rule: <see cref="triggerCount"/> events of the kinds in <see cref="trigger"/> from
    /// <see cref="spawners"/> spawn <see cref="spawnCount"/> travellers. A copied spawner gets copies of its own,
    /// counting afresh and naming the copied spawners.</summary>
    [Serializable]
    public sealed class Condition
    {
        public List<BaseSpawner?> spawners = [];
        public Trigger trigger = Trigger.HIT;
        public int triggerCount = 5;
        public int spawnCount = 1;
        public bool repeatable = true;
        public int progress;
    }
}
