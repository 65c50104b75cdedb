using System.Numerics;
using Enemy;
using GameFramework;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Content;

/// <summary>
/// The nerve level: a ride of 33 control points 75 apart (about four minutes at 10 units a second) along a nerve that
/// bends anew each run, three enemy splines laid round it, and waves of enemies the level makes for the player's
/// nerve level from eleven blocks of spawners. Shot enemies turn good and ride on; near the end the ride enters the
/// pain-free zone, the enemies left can no longer be shot, the share shot gives the stars, and the score panel
/// shows score and stars. Prop clusters below the nerve show only as the ride nears them, the companion flies along
/// and hides during the waves, kills bring a compliment now and then, and a portal stands at the nerve's end.
/// </summary>
public static class NerveScene
{
    public const int ControlPoints = 33;
    public const float Spacing = 75f;

    /// <summary>The enemy splines round the nerve, each of at most 32 control points.</summary>
    public const int EnemySplineCount = 3;

    public const int EnemySplinePoints = 32;

    /// <summary>How far from an enemy spline's centre line its enemies circle.</summary>
    public const float EnemyRadius = 6f;

    /// <summary>Where the pain-free zone begins, and where the enemies left stop being shootable.</summary>
    public const int PainFreePoint = 29;

    public const int MassDisablePoint = 30;

    /// <summary>Where the companion hides while the first waves come, and where it comes back.</summary>
    public const int CompanionHidePoint = 3;

    public const int CompanionBackPoint = 29;

    /// <summary>The star count of the nerve levels, shared with the score panel.</summary>
    public static string StarsKey => LevelSkeleton.ValueKey(Plan, "Stars");

    private static readonly Color Sky = new(0.06f, 0.02f, 0.06f);

    private static LevelPlan Plan => PlanFor(GameStages.Nerve, GameplaySettings.LevelType.STORY);

    // The story and the practice level share the name, so they share the level's values.
    private static LevelPlan PlanFor(Stage current, GameplaySettings.LevelType type) => new()
    {
        Name = "Nerve",
        Current = current,
        LevelType = type,
        Gameplay = GameplaySettings.GameplayType.NERVE,
        ControlPoints = ControlPoints,
        Spacing = Spacing,
        Sky = Sky,
        Tube = new Color(0.85f, 0.55f, 0.35f),
    };

    public static void Build(Scene scene) => Build(Plan);

    /// <summary>The nerve level played again from the main menu's practice.</summary>
    public static void BuildPractice(Scene scene) => Build(PlanFor(GameStages.NervePractice, GameplaySettings.LevelType.PRACTICE));

    private static void Build(LevelPlan plan)
    {
        var level = LevelSkeleton.Build(plan);
        var kit = EnemyTemplates.Build();
        var trackers = EnemySplines(level);
        var shaper = new SceneObject("Nerve Shape").AddComponent<RandomizeSpline>();
        shaper.playerSpline = level.Spline;
        shaper.maximumOffset = new Vector2(20f, 10f);
        shaper.outerSplines = [.. trackers.Select(t => t.Spline!)];
        Waves(trackers, kit);
        Props(level);
        Portal(level, shaper);
        Ending(level);
        Companion(level);
        Dialogues(level);
        new SceneObject("Nerve Compliment").AddComponent<NerveCompliment>();
    }

    // Three straight enemy splines beside the ride; the shaping lays them round the bent nerve at the start.
    private static List<SpawnTracker> EnemySplines(Level level)
    {
        var length = (ControlPoints - 1) * Spacing;
        var holder = new SceneObject("Enemy Splines");
        var trackers = new List<SpawnTracker>();
        for (var s = 0; s < EnemySplineCount; s++)
        {
            var angle = 2f * MathF.PI * s / EnemySplineCount;
            var side = new Vector3(-MathF.Cos(angle), -MathF.Sin(angle), 0f) * 60f;
            var points = Enumerable.Range(0, EnemySplinePoints)
                .Select(i => side + new Vector3(0f, 0f, length * i / (EnemySplinePoints - 1)))
                .ToList();
            trackers.Add(EnemyTemplates.EnemySpline("Enemy Spline " + (s + 1), points, EnemyRadius, holder.Transform));
        }

        return trackers;
    }

    /// <summary>The eleven blocks, difficulty 0 to 10, 40 to 80 seconds long, taking turns at the four strategies;
    /// harder ones bring sweeping and area-kill enemies.</summary>
    public static List<Block> Blocks(EnemyKit kit, Transform holder)
    {
        var blocks = new List<Block>();
        for (var d = 0; d <= 10; d++)
        {
            var block = Assets.Get<Block>("Levels/Nerve/Block " + d);
            block.difficulty = d;
            block.length = 40f + (4f * d);
            var enemy = d < 4 ? kit.Plain : d % 2 == 0 ? kit.Sweeping : kit.Baneling;
            block.spawnerTemplates = [Spawners(holder, d, enemy, kit.Plain)];
            blocks.Add(block);
        }

        return blocks;
    }

    private static BaseSpawner Spawners(Transform holder, int difficulty, SplineTraveller enemy, SplineTraveller plain)
    {
        var obj = new SceneObject("Block " + difficulty + " Spawners");
        obj.Transform.SetParent(holder, false);
        switch (difficulty % 4)
        {
            case 0:
            {
                var waves = obj.AddComponent<Spawner>();
                waves.template = enemy;
                waves.waveSize = 3 + (difficulty / 3);
                waves.intraWaveDelay = 0.8f;
                waves.interWaveDelay = 9f - (difficulty * 0.4f);
                return waves;
            }

            case 1:
            {
                var cascade = obj.AddComponent<CascadeSpawner>();
                cascade.template = enemy;
                cascade.initialSpawn = 1 + (difficulty / 4);
                cascade.totalSpawnCount = 8 + difficulty;
                cascade.minimumSpawnDelay = 0.8f;
                return cascade;
            }

            case 2:
            {
                var wave = obj.AddComponent<WaveSpawner>();
                wave.template = enemy;
                wave.waveDuration = 30;
                wave.startLow = 1 + (difficulty / 4);
                wave.startHigh = 3 + (difficulty / 3);
                wave.waveIncrease = 1;
                wave.minimumSpawnDelay = 0.8f;
                wave.singleWave = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
                return wave;
            }

            default:
            {
                // A slow stream of plain enemies; every few shot bring a pair of the block's own.
                var stream = obj.AddComponent<Spawner>();
                stream.template = plain;
                stream.waveSize = 2;
                stream.intraWaveDelay = 1f;
                stream.interWaveDelay = 6f;
                var answer = obj.AddComponent<ConditionalSpawner>();
                answer.template = enemy;
                answer.conditions =
                [
                    new ConditionalSpawner.Condition
                    {
                        spawners = [stream],
                        trigger = ConditionalSpawner.Trigger.HIT,
                        triggerCount = 3,
                        spawnCount = 2,
                    },
                ];
                return stream;
            }
        }
    }

    private static void Waves(List<SpawnTracker> trackers, EnemyKit kit)
    {
        var templates = new SceneObject("Block Templates");
        templates.SetActive(false);
        var obj = new SceneObject("Wave Generation");
        var generation = obj.AddComponent<WaveGeneration>();
        generation.trackers = trackers;
        generation.blocks = Blocks(kit, templates.Transform);
        generation.minimumWaveDifficulty = AnimationCurve.Linear(0f, 0f, 1f, 5f);
        generation.maximumWaveDifficulty = AnimationCurve.Linear(0f, 3f, 1f, 10f);
    }

    // Clusters of nerve tissue below the ride every 100 units, shown only while the ride nears them; every third
    // has solid knots the companion steers round.
    private static void Props(Level level)
    {
        var end = (ControlPoints - 1) * Spacing;
        var tissue = new Color(0.45f, 0.2f, 0.3f);
        var knot = new Color(0.75f, 0.4f, 0.35f);
        var n = 0;
        for (var z = 100f; z < end; z += 100f, n++)
        {
            var cluster = new SceneObject("Tissue " + (n + 1));
            cluster.Transform.LocalPosition = new Vector3(18f * MathF.Sin(n * 1.7f), -22f - (4f * MathF.Cos(n * 2.3f)), z);
            for (var i = 0; i < 4; i++)
            {
                var at = new Vector3(7f * MathF.Sin((n + i) * 2.1f), 2f * i, 9f * MathF.Cos((n * 3) + i));
                var size = new Vector3(3f + i, 1.5f + (0.5f * i), 4f);
                var lump = SceneKit.Shape(cluster.Transform, PrimitiveType.Sphere, at, size, i % 2 == 0 ? tissue : knot, "Lump " + (i + 1));
                if (n % 3 == 0 && i == 3)
                {
                    lump.AddComponent<SphereCollider>();
                }

                lump.SetActive(false);
            }

            cluster.AddComponent<DistanceEnabled>();
        }
    }

    // The way out at the nerve's end: a ring placed on the tube's end piece once the nerve has its shape.
    private static void Portal(Level level, RandomizeSpline shaper)
    {
        var portal = new SceneObject("End Portal");
        var ring = portal.AddComponent<AllignWithSpline>();
        ring.splinePieceGenerator = level.Spline.GetComponent<SplineTube>();
        ring.randomizeSpline = shaper;
        var glow = new Color(1f, 0.85f, 0.6f);
        for (var i = 0; i < 12; i++)
        {
            var angle = 2f * MathF.PI * i / 12f;
            SceneKit.Shape(portal.Transform, PrimitiveType.Cube, new Vector3(6f * MathF.Cos(angle), 6f * MathF.Sin(angle), 0f),
                new Vector3(1.6f, 1.6f, 0.6f), glow, "Portal Stone " + (i + 1));
        }
    }

    // The end: the pain-free zone, then the enemies left can no longer be shot, and on the last control point the
    // stars are rated before the score panel opens (without the pain rating the skeleton's panel event moves behind
    // the stars).
    private static void Ending(Level level)
    {
        level.Event<SplineEvent>(PainFreePoint, "Enter Pain-Free Zone").enterPainFreeZone = true;
        level.Event<MassDisableSplineTravellersEvent>(MassDisablePoint, "Enemies Calm");
        var stars = level.Event<NerveDifficultyModifier>(level.LastPoint, "Nerve Difficulty");
        stars.stars = level.Stars;

        // With the pain rating first on the last control point, the panel already follows it (and so the stars).
        if (level.PainEvent is not null)
        {
            return;
        }

        var old = level.EndEvent;
        old.SceneObject.SetActive(false);
        var end = level.Event<SetupScoreScreen>(level.LastPoint, "Open Score Panel");
        end.currentStage = old.currentStage;
        end.transitStageSplineEvent = old.transitStageSplineEvent;
        EngineObject.Destroy(old.SceneObject);
        level.EndEvent = end;
    }

    // The welcome, spoken as the ride starts (the companion beside the player, hiding once it ends), and the
    // pain-free zone's line near the end, after which the companion stays.
    private static void Dialogues(Level level)
    {
        var welcome = level.StartEvent.SceneObject.AddComponent<DialogueSplineEvent>();
        welcome.changeSpeed = false;
        welcome.stage.lines = [VoiceLines.Get("vo_nerve_welcome_1"), VoiceLines.Get("vo_nerve_welcome_2")];

        var zone = level.Event<DialogueSplineEvent>(PainFreePoint, "Zone Dialogue");
        zone.changeSpeed = false;
        zone.setHideAtEnd = false;
        zone.stage.lines = [VoiceLines.Get("vo_nerve_zone")];
    }

    // The companion rides with the rig and hides while the first waves close in, then comes back for the end.
    private static void Companion(Level level)
    {
        CompanionPrefab.Place(level.Offset);
        CompanionPrefab.HideAt(level.Point(CompanionHidePoint).Transform);
        CompanionPrefab.IdleAt(level.Point(CompanionBackPoint).Transform);
    }
}
