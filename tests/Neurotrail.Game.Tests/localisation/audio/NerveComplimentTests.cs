using Enemy;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Game.Tests.Localisation.Audio;

/// <summary>
/// Kill compliments: a voice-line player with short compliments for the nerve level, one enemy that a small spawner
/// brings out again and again, and the compliment trigger added once the player is up. Frames are a quarter second.
/// </summary>
public sealed class NerveComplimentTests : IDisposable
{
    private readonly VoiceScope scope = new(withDisplay: false);
    private readonly OneEnemySpawner spawner;
    private readonly Target target;
    private int compliments;

    public NerveComplimentTests()
    {
        var set = new Compliments();
        foreach (var name in new[] { "vo_good", "vo_great", "vo_fine", "vo_strong", "vo_nice" })
        {
            set.compliments.Add(new Compliments.Pair { key = VoiceScope.Line(name, 0.1f), value = Compliments.GameplayFlag.NERVE });
        }

        scope.Player.settings = new GameplaySettings { gameplayType = GameplaySettings.GameplayType.NERVE };
        scope.Player.compliments = set;
        scope.Player.PlayLine += (line, _) => compliments++;

        var enemy = new SceneObject("Enemy");
        var body = new SceneObject("Target");
        body.Transform.SetParent(enemy.Transform, false);
        target = body.AddComponent<Target>();
        spawner = new SceneObject("Spawner").AddComponent<OneEnemySpawner>();
        spawner.enemy = enemy.AddComponent<SplineTraveller>();

        // A kill counts only with an explosion to show.
        spawner.enemy.explosionTemplate = new SceneObject("Explosion");
        spawner.enemy.explosionTemplate.SetActive(false);
        scope.Step();
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void With_the_defaults_kills_in_the_cooldown_and_escapes_are_not_counted()
    {
        var trigger = Trigger();
        var first = trigger.Count;
        Assert.InRange(first, 5, 14);

        Escape(20);
        Kill(first - 1);
        Assert.Equal(0, compliments);
        Assert.Equal(1, trigger.Count);
        Kill(1);
        Assert.Equal(1, compliments);
        var next = trigger.Count;
        Assert.InRange(next, 5, 14);

        // 7 s on, kills still fall in the cooldown; a second later they count again.
        scope.Run(7);
        Kill(20);
        Assert.Equal(next, trigger.Count);
        scope.Run(0.75);
        Kill(next - 1);
        Assert.Equal(1, compliments);
        Kill(1);
        Assert.Equal(2, compliments);

        // Once destroyed it hears no more kills.
        scope.Run(8);
        EngineObject.Destroy(trigger.SceneObject);
        scope.Step();
        Kill(20);
        Assert.Equal(2, compliments);
    }

    [Fact]
    public void The_kills_needed_are_drawn_from_x_to_one_below_y()
    {
        var trigger = Trigger(cooldown: 0f);
        var drawn = new HashSet<int> { trigger.Count };
        for (var i = 0; i < 150; i++)
        {
            Kill(trigger.Count);
            drawn.Add(trigger.Count);

            // Kills in the frame of a compliment still fall in a cooldown of 0.
            scope.Step();
        }

        Assert.Equal(Enumerable.Range(5, 10), drawn.Order());
    }

    // A range that could draw 0, or only one count, is refused: the trigger logs it and never compliments.
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(-2, 3, false)]
    [InlineData(5, 5, false)]
    [InlineData(7, 3, false)]
    [InlineData(1, 2, true)]
    public void A_kill_count_range_needs_x_at_least_1_and_y_above_it(int x, int y, bool valid)
    {
        if (!valid)
        {
            scope.ExpectLog(LogLevel.Error, $"[NerveCompliment] Kill count range ({x}, {y})");
        }

        var trigger = Trigger(cooldown: 0f, range: (x, y));

        Assert.Equal(valid, trigger.Listening);
        Kill(1);
        scope.Step();
        Kill(1);
        Assert.Equal(valid ? 2 : 0, compliments);
    }

    private NerveCompliment Trigger(float cooldown = 7.5f, (int, int)? range = null)
    {
        var trigger = new SceneObject("Nerve Compliment").AddComponent<NerveCompliment>();
        trigger.minTimeBetweenCompliments = cooldown;
        trigger.randMinMaxKillCountForCompliment = range ?? trigger.randMinMaxKillCountForCompliment;
        Assert.True(scope.Host.RunUntil(() => trigger.InitialisationPromise?.IsDone == true, 10, 0.25));
        scope.Step();
        return trigger;
    }

    // Each kill is one life: out, shot, and its life ends (off a level there is no ride to fade out on, so the
    // spawner is told at once).
    private void Kill(int times)
    {
        for (var i = 0; i < times; i++)
        {
            var enemy = spawner.Spawn()!;
            target.Hit(enemy.Transform.Position);
            Assert.True(enemy.Killed);
            spawner.OnSpawnKilled(enemy);
        }
    }

    private void Escape(int times)
    {
        for (var i = 0; i < times; i++)
        {
            var enemy = spawner.Spawn()!;
            spawner.OnSpawnKilled(enemy);
            Assert.False(enemy.Killed);
        }
    }

    private sealed class OneEnemySpawner : BaseSpawner
    {
        public SplineTraveller? enemy;

        public override SplineTraveller? Spawn() => Spawned(enemy!);
    }
}
