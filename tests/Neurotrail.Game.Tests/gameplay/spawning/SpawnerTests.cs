/*
 * Tests the spawners: their events and pooling, the timing of fixed waves, cascades, wave curves,
 * conditions on other spawners, and switching them on and off. Make wires a spawner to a tracker
 * and an enemy template inside an EnemyScope, and the test steps the level or calls Spawn by hand.
 * Listeners are attached before the steps that should raise them, since a missed event is not
 * repeated. The global events on BaseSpawner are static and shared between levels, so the last
 * test checks that they are emptied when a host stops.
 */
using Enemy;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Game.Tests.Gameplay.Spawning;

public sealed class SpawnerTests
{
    /// <summary>
    /// Twenty steps to a game second. The time tolerances below are written as multiples of it, so
    /// they widen with it if it is made coarser.
    /// </summary>
    private const double Frame = 0.05;

    /// <summary>A spawner of <typeparamref name="T"/> placing enemies 30 along the enemy spline, set up before its first step.</summary>
    private static T Make<T>(EnemyScope level, Action<T>? configure = null, string name = "Spawner")
        where T : BaseSpawner, new()
    {
        // The tracker's fixed distance makes spawn places predictable, at 30 along the spline. The
        // template stays inactive so that it does not itself ride as an enemy, and configure runs
        // last so that it can override what was set here.
        var trackerObject = new SceneObject(name + " Tracker");
        var tracker = trackerObject.AddComponent<SpawnTracker>();
        tracker.spline = level.EnemySpline;
        tracker.fixedDistanceOn = true;
        tracker.fixedDistance = 30f;
        var spawner = new SceneObject(name).AddComponent<T>();
        spawner.template = level.Enemy(name + " Enemy", template: true);
        spawner.SetTracker(tracker);
        configure?.Invoke(spawner);
        return spawner;
    }

    /// <summary>
    /// Records game time, not host time, so a pause does not count. Call it before stepping, or the
    /// first spawns are missed.
    /// </summary>
    private static List<float> SpawnTimes(EnemyScope level, BaseSpawner spawner)
    {
        var times = new List<float>();
        spawner.onSpawn += (_, _) => times.Add(level.GameTime);
        return times;
    }

    // Shoots, each frame, every alive enemy of the spawner that can be shot.
    private static void ShootAll(EnemyScope level, BaseSpawner spawner)
    {
        // The list is copied first, because a shot raises events that may change the spawner's
        // travellers while they are being walked.
        foreach (var t in spawner.Travellers.ToList())
        {
            // Enemies that are still setting up, or whose target is not yet active, are skipped
            // and get their shot in a later frame.
            if (spawner.IsAlive(t) && t.Target is { IsActiveTarget: true } target && target.SceneObject.ActiveInHierarchy && t.IsSetUp)
            {
                level.Shoot(t);
            }
        }
    }

    [Fact]
    public void A_hit_raises_onHit_and_one_global_death_then_onFreed_once_its_life_ends()
    {
        using var level = new EnemyScope();
        var spawner = Make<Spawner>(level, s => s.waveSize = 1);
        var events = new List<string>();
        spawner.onHit += (_, t) => events.Add("hit " + t.Killed);
        spawner.onEscaped += (_, _) => events.Add("escaped");
        spawner.onFreed += (_, t) => events.Add("freed " + t.SceneObject.ActiveSelf);
        BaseSpawner.globalDeath += t => events.Add("death " + t.Killed);
        Assert.True(level.Host.RunUntil(() => spawner.Travellers.Count == 1, 30, Frame));
        var traveller = spawner.Travellers.Single();
        // Being listed is not enough to be hit: the target becomes active a little after the
        // spawn, so the test waits for that too.
        Assert.True(level.Host.RunUntil(() => traveller.Target?.SceneObject.ActiveInHierarchy == true, 30, Frame));

        level.Shoot(traveller);
        // Both events are raised inside the shot itself, with no step between, and onHit comes
        // before the global death. The live count drops at the same moment, although the object is
        // freed later.
        Assert.Equal(["hit True", "death True"], events);
        Assert.Equal(0, spawner.AliveCount);
        level.Ride.Run(2.5, Frame);

        // By the time onFreed is raised the object is inactive, and it is back in the pool for
        // reuse.
        Assert.Equal(["hit True", "death True", "freed False"], events);
        Assert.Equal(1, spawner.Pool!.Count);
    }

    [Fact]
    public void An_escape_raises_onEscaped_and_one_global_death_with_the_traveller_pooled_and_its_reuse_counts_once()
    {
        using var level = new EnemyScope();
        var spawner = Make<Spawner>(level, s =>
        {
            s.waveSize = 1;
            // The long delay keeps the spawner from starting a second wave, so the later spawn is
            // the one made by hand.
            s.interWaveDelay = 1000f;
        });
        var events = new List<string>();
        spawner.onEscaped += (s, t) => events.Add($"escaped {t.SceneObject.ActiveSelf} {s.Pool!.Count}");
        BaseSpawner.globalDeath += t => events.Add($"death {t.Killed} {t.SceneObject.ActiveSelf}");
        Assert.True(level.Host.RunUntil(() => events.Count == 2, 1000, Frame));
        // Listeners hear of an escape after the traveller is already inactive and pooled; Killed
        // stays false, which tells an escape from a kill.
        Assert.Equal(["escaped False 1", "death False False"], events);
        var first = spawner.Travellers.Single();

        var again = spawner.Spawn();
        // The pool hands back the very same object. Its old subscriptions or its old Killed flag
        // would show up below as a second death or a wrong one.
        Assert.Same(first, again);
        Assert.True(level.Host.RunUntil(() => again!.Target?.SceneObject.ActiveInHierarchy == true, 30, Frame));
        // Two shots at one life must give one death.
        level.Shoot(again!);
        level.Shoot(again!);
        level.Ride.Run(3.0, Frame);

        Assert.Equal(["escaped False 1", "death False False", "death True True"], events);
        Assert.Equal(0, spawner.AliveCount);
    }

    /// <summary>
    /// A wave has five spawns by default, so times 0 to 4 belong to the first and time 5 opens the
    /// second.
    /// </summary>
    [Fact]
    public void Fixed_waves_spawn_half_a_second_apart_then_pause_ten_seconds_after_the_last_wait()
    {
        using var level = new EnemyScope();
        var spawner = Make<Spawner>(level);
        var times = SpawnTimes(level, spawner);
        Assert.True(level.Host.RunUntil(() => times.Count == 6, 400, Frame));

        // Each game-timer wait ends at a frame after it falls due: a few frames of slack per wait.
        for (var i = 1; i < 5; i++)
        {
            Assert.InRange(times[i] - times[i - 1], 0.5f, 0.5f + (3 * (float)Frame));
        }

        // The half-second wait also follows the last spawn of a wave, so the gap is 0.5 + 10 =
        // 10.5 seconds and not 10.
        Assert.InRange(times[5] - times[4], 10.5f, 10.5f + (5 * (float)Frame));
    }

    [Fact]
    public void A_cascade_opens_two_spawns_per_hit_up_to_fifteen_in_all()
    {
        using var level = new EnemyScope(points: 60);
        var cascade = Make<CascadeSpawner>(level);
        var times = SpawnTimes(level, cascade);
        // 40 seconds at 0.05 a step is 800 rounds of shooting and stepping, so the count has time
        // to pass 15 if nothing caps it.
        for (var i = 0; i < 40 / Frame; i++)
        {
            ShootAll(level, cascade);
            level.Step(Frame);
        }

        Assert.Equal(15, times.Count);
        Assert.Equal(15, cascade.SpawnCount);
        // The cap also holds for a spawn asked for by hand, which then gives null.
        Assert.Null(cascade.Spawn());
    }

    // The wanted live count: 2 to 6 along the curve in the first wave, 2 more each wave, halves to even.
    [Theory]
    [InlineData(0f, 0f, 2)]
    [InlineData(0f, 22.5f, 6)]
    [InlineData(0f, 45f, 4)]
    [InlineData(0f, 67.5f, 8)]
    [InlineData(0f, 5.625f, 3)]
    [InlineData(0f, 2.8125f, 2)]
    [InlineData(0f, 8.4375f, 4)]
    [InlineData(0f, -3f, 2)]
    [InlineData(10f, 0f, 2)]
    [InlineData(10f, 32.5f, 6)]
    public void DesireCount_follows_the_wave_curve(float offset, float counted, int expected)
    {
        using var level = new EnemyScope();
        var wave = Make<WaveSpawner>(level, w =>
        {
            // The rows fit waves of 45 seconds with straight lines between the keys. At 8.4375
            // seconds the wave is 0.1875 through and the curve at 0.375, so 2 + 4 * 0.375 = 3.5,
            // which rounds to 4; at 2.8125 seconds it is 2.5, which rounds to 2.
            w.waveOffset = offset;
            w.singleWave = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
            w.Enabled = false;
        });
        level.Step(Frame);
        level.Step(Frame);
        // The clock starts at minus the offset and, as the spawner is disabled, two steps have not
        // moved it.
        Assert.Equal(-offset, wave.currentTime);

        // DesireCount reads currentTime, from which the offset is already taken: 32.5 counted with
        // an offset of 10 is 22.5, the peak of the first wave. Times below zero give the count at
        // the wave's start.
        wave.currentTime = counted - offset;
        Assert.Equal(expected, wave.DesireCount());
    }

    // Spawn events of a source spawner (spawned by hand) counted by one condition.
    [Theory]
    [InlineData(1, true, 4, 0)]
    [InlineData(1, true, 5, 1)]
    [InlineData(1, true, 10, 2)]
    [InlineData(1, false, 5, 1)]
    [InlineData(1, false, 12, 1)]
    [InlineData(2, true, 3, 1)]
    [InlineData(2, true, 10, 4)]
    [InlineData(2, false, 10, 1)]
    public void A_condition_fires_at_its_trigger_count_twice_listed_counts_twice_and_a_non_repeatable_one_fires_once(
        int listed, bool repeatable, int events, int fires)
    {
        using var level = new EnemyScope();
        // The source is disabled so that no wave of its own adds to the count; Spawn called by
        // hand still works and raises onSpawn.
        var source = Make<Spawner>(level, s => s.Enabled = false, "Source");
        var condition = new ConditionalSpawner.Condition
        {
            spawners = [.. Enumerable.Repeat<BaseSpawner?>(source, listed)],
            trigger = ConditionalSpawner.Trigger.SPAWN | ConditionalSpawner.Trigger.ESCAPED,
            triggerCount = 5,
            spawnCount = 1,
            repeatable = repeatable,
        };
        var conditional = Make<ConditionalSpawner>(level, c => c.conditions = [condition], "Conditional");
        level.Step(Frame);
        level.Step(Frame);
        var spawned = 0;
        conditional.onSpawn += (_, _) => spawned++;

        for (var i = 0; i < events; i++)
        {
            // With the source listed twice a spawn adds 2, so 3 spawns make 6 and fire once at 5,
            // and 10 make 20 and fire four times. A progress of 5 is used up by firing, and what
            // is left over counts on.
            source.Spawn();
        }

        // No step is needed, because the condition spawns inside the source's own event. With a
        // spawnCount of 1, spawns equal firings.
        Assert.Equal(fires, spawned);
    }

    [Fact]
    public void A_disabled_conditional_spawner_drops_the_events_it_would_have_counted()
    {
        using var level = new EnemyScope();
        var source = Make<Spawner>(level, s => s.Enabled = false, "Source");
        var condition = new ConditionalSpawner.Condition { spawners = [source], trigger = ConditionalSpawner.Trigger.SPAWN, triggerCount = 2 };
        var conditional = Make<ConditionalSpawner>(level, c => c.conditions = [condition], "Conditional");
        level.Step(Frame);
        level.Step(Frame);
        conditional.Enabled = false;
        source.Spawn();
        conditional.Enabled = true;
        source.Spawn();

        // The trigger count is 2, so had the first spawn been kept and counted late, progress
        // would have reached it and an enemy would be there.
        Assert.Equal(1, condition.progress);
        Assert.Empty(conditional.Travellers);
    }

    [Fact]
    public void A_toggle_enables_its_spawners_after_its_delay_in_game_time_and_a_pause_lengthens_the_wait()
    {
        using var level = new EnemyScope();
        var spawner = Make<Spawner>(level, s => s.Enabled = false);
        var toggle = RideScope.Under<ToggleSpawner>(level.Ride.Point(3), "Toggle");
        toggle.AddSpawner(spawner);
        toggle.SetDelay(5f);
        level.Ride.ExpectLog(LogLevel.Info, "Toggle Spawner Event: Toggle");
        level.Step(Frame);

        toggle.Apply(level.Ride.Registry);
        level.Ride.Run(2.0, Frame);
        level.Game.Pause();
        level.Ride.Run(2.0, Frame);
        level.Game.Resume();
        // Game time since Apply is now 2.0 + 2.9 = 4.9 seconds, short of the delay of 5, although
        // 6.9 have been stepped. The next 0.2 brings it to 5.1.
        level.Ride.Run(2.9, Frame);
        Assert.False(spawner.Enabled);
        level.Ride.Run(0.2, Frame);
        Assert.True(spawner.Enabled);

        // The same toggle can also switch its spawners off, and with no delay it does so by the
        // next step.
        toggle.EnableSpawner = false;
        toggle.SetDelay(0f);
        toggle.Apply(level.Ride.Registry);
        level.Step(Frame);
        Assert.False(spawner.Enabled);
    }

    [Fact]
    public void A_spawner_disabled_inside_a_wait_resumes_from_there_when_enabled()
    {
        using var level = new EnemyScope();
        var spawner = Make<Spawner>(level);
        var times = SpawnTimes(level, spawner);
        Assert.True(level.Host.RunUntil(() => times.Count == 2, 100, Frame));
        // This stops 0.2 seconds into a wait of 0.5. The 3 seconds spent disabled are longer than
        // the rest of the wait, so a spawn would show if disabling did not hold it.
        level.Ride.Run(0.2, Frame);
        spawner.Enabled = false;
        level.Ride.Run(3.0, Frame);
        Assert.Equal(2, times.Count);

        var enabledAt = level.GameTime;
        spawner.Enabled = true;
        level.Ride.Run(0.3, Frame);
        Assert.Equal(3, times.Count);
        // The wait fell due while the spawner was disabled, so the third spawn comes within two
        // frames of enabling; a wait started afresh would need half a second.
        Assert.InRange(times[2] - enabledAt, 0f, 2 * (float)Frame);
        level.Ride.Run(0.5, Frame);
        // After 0.8 seconds the fourth spawn has come, half a second behind the third, and a fifth
        // is not yet due.
        Assert.Equal(4, times.Count);
    }

    [Fact]
    public void The_global_listeners_of_one_run_are_gone_when_its_host_stops()
    {
        var heard = 0;
        using (var first = new EnemyScope())
        {
            BaseSpawner.globalSpawn += _ => heard++;
            BaseSpawner.globalDeath += _ => heard++;
            var spawner = Make<Spawner>(first, s => s.Enabled = false);
            first.Step(Frame);
            first.Step(Frame);
            Assert.NotNull(spawner.Spawn());
            // A spawn alone raises globalSpawn and no death, so one call is heard here.
            Assert.Equal(1, heard);
        }

        using var next = new EnemyScope();
        var again = Make<Spawner>(next, s => s.Enabled = false);
        next.Step(Frame);
        next.Step(Frame);
        // The spawn and the kill would each add one if the first level's listeners were still
        // attached, making 3.
        again.OnSpawnKilled(again.Spawn()!);
        Assert.Equal(1, heard);
    }
}
