/*
 * Checks how wave generation filters blocks by difficulty, divides a spline into sections, and
 * places disabled spawners with toggles that switch them on and off. WaveScope wires the spline,
 * trackers and blocks while the generator is inactive, then activates it and starts a session if a
 * level is given. A test next calls Generate, which steps the host until generation reports itself
 * done, and reads the placements, mostly grouped by Sections. The last test calls a block's Setup
 * directly instead.
 */
using Backend;
using Backend.Models;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Game.Tests.Gameplay.Exercises;

public sealed class WaveGenerationTests
{
    /// <summary>
    /// A straight player spline of <paramref name="points"/> control points 10 apart, ridden (not yet) at a planning
    /// speed of 1, so 10 units are 10 seconds; the session controller, with a current player at
    /// <paramref name="level"/> when given; trackers; blocks of one spawner template each, made by
    /// <paramref name="blocks"/> as (difficulty, length) rows.
    /// </summary>
    private sealed class WaveScope : IDisposable
    {
        private readonly RideScope ride;

        public WaveScope((int Difficulty, float Length)[] blocks, int trackers = 1, int points = 61, int? level = null,
            bool fullRange = true, Action<WaveGeneration>? configure = null)
        {
            // The ride field is still unassigned while this callback runs, so the callback has to
            // work through r.
            ride = new RideScope(r =>
            {
                r.Rig.TargetSpeed = 1f;
                Sessions = new SceneObject("Sessions").AddComponent<SessionController>();
                // One inactive template serves all blocks. It is only there to be copied and must
                // not spawn by itself.
                var template = new SceneObject("Wave Template");
                template.SetActive(false);
                template.AddComponent<Spawner>();
                var obj = new SceneObject("Waves");
                obj.SetActive(false);
                Generation = obj.AddComponent<WaveGeneration>();
                for (var i = 0; i < trackers; i++)
                {
                    var tracker = new SceneObject("Tracker " + i).AddComponent<SpawnTracker>();
                    tracker.spline = r.Path;
                    Generation.trackers.Add(tracker);
                }

                for (var i = 0; i < blocks.Length; i++)
                {
                    var block = Assets.Get<Block>("Test/WaveBlock" + i);
                    block.difficulty = blocks[i].Difficulty;
                    block.length = blocks[i].Length;
                    block.spawnerTemplates = [template.GetComponent<Spawner>()!];
                    Made.Add(block);
                    Generation.blocks.Add(block);
                }

                // Constant curves from 0 to 10 let blocks of those difficulties through at any
                // nerve level. A test of the range itself turns this off and supplies its own
                // curves through configure.
                if (fullRange)
                {
                    Generation.minimumWaveDifficulty = AnimationCurve.Constant(0f, 1f, 0f);
                    Generation.maximumWaveDifficulty = AnimationCurve.Constant(0f, 1f, 10f);
                }

                // This runs after the defaults, so a test can override them, and before
                // activation, so the generator starts with the final values.
                configure?.Invoke(Generation);
                obj.SetActive(true);
            }, points: points, playing: false);
            // Level 0 and no level are different setups: without a level no session is started and
            // there is no player to read from.
            if (level is { } nerve)
            {
                Sessions.StartSessionForTests(new global::Backend.Models.Player { game_data = new PlayerGameData { nerve_level = nerve } });
            }
        }

        public SessionController Sessions { get; private set; } = null!;

        public WaveGeneration Generation { get; private set; } = null!;

        public List<Block> Made { get; } = [];

        public RideScope Ride => ride;

        /// <summary>
        /// Fails if generation is not done within the limit of 20. Finding nothing to place also
        /// has to end as generated, as the tests with empty placements rely on it.
        /// </summary>
        public void Generate() => Assert.True(ride.Host.RunUntil(() => Generation.Generated, 20, RideScope.Frame));

        /// <summary>
        /// GroupBy keeps the order of first appearance and the order inside each group, so sections
        /// and their trackers can be checked by position.
        /// </summary>
        public List<List<WaveGeneration.Placement>> Sections() =>
            Generation.Placements.GroupBy(p => p.Section).Select(g => g.ToList()).ToList();

        public void Dispose() => ride.Dispose();
    }

    /// <summary>
    /// Difficulties come in pairs: a count of 6 gives 0, 0, 1, 1, 2, 2.
    /// </summary>
    private static (int, float)[] Blocks(int count, float length = 60f) =>
        Enumerable.Range(0, count).Select(i => (i / 2, length)).ToArray();

    /// <summary>
    /// Level 50 reads the curves at 0.5: 2.5 becomes 2 and 6.5 becomes 6, both rounded to the even
    /// neighbour. Levels 150 and -20 read the ends of the curves, and a missing player counts as
    /// level 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 3)]
    [InlineData(0, 0, 3)]
    [InlineData(50, 2, 6)]
    [InlineData(150, 5, 10)]
    [InlineData(-20, 0, 3)]
    public void The_difficulty_range_reads_the_curves_at_the_clamped_nerve_level_halves_to_even(int? level, int minimum, int maximum)
    {
        using var waves = new WaveScope([.. Enumerable.Range(0, 11).Select(i => (i, 60f))], level: level, fullRange: false, configure: g =>
        {
            g.minimumWaveDifficulty = AnimationCurve.Linear(0f, 0f, 1f, 5f);
            g.maximumWaveDifficulty = AnimationCurve.Linear(0f, 3f, 1f, 10f);
        });
        waves.Generate();

        // The session difficulty itself is not clamped: 150 and -20 are reported as they are, and
        // only the curve lookup is limited.
        Assert.Equal(level is null ? 0 : level, waves.Generation.SessionDifficulty);
        Assert.Equal((minimum, maximum), (waves.Generation.MinimumDifficulty, waves.Generation.MaximumDifficulty));
        Assert.Equal(Enumerable.Range(minimum, maximum - minimum + 1), waves.Generation.blocks.Select(b => b.difficulty));
    }

    // 600 units at 1 unit a second with 60-second blocks: ten sections of six control points from the third one, and
    // with twenty blocks a window of two: the first section draws from 0 to 2, the second from 2 to 4.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ten_sections_start_at_the_third_control_point_and_draw_from_a_window_moving_up_the_sorted_blocks(int seed)
    {
        // The seed has to be set before generation draws its blocks. The expectations hold for
        // each seed because they are ranges, not exact picks.
        EngineRandom.Seed(seed);
        using var waves = new WaveScope(Blocks(20));
        waves.Generate();

        var sections = waves.Sections();
        Assert.Equal(10, sections.Count);
        Assert.Equal(2, sections[0][0].Start);
        // Starting at 2 with six points each, nine sections reach 56. The tenth has only four
        // points left and is cut at 60, the last index of 61 points.
        Assert.All(sections.Take(9), s => Assert.Equal(s[0].Start + 6, s[0].End));
        Assert.Equal(60, sections[^1][0].End);
        var sorted = waves.Generation.blocks;
        Assert.InRange(sorted.IndexOf(sections[0][0].Block), 0, 2);
        Assert.InRange(sorted.IndexOf(sections[1][0].Block), 2, 4);
        // OrderBy is stable, so blocks of equal difficulty must also keep the order in which they
        // were made.
        Assert.Equal(waves.Made.OrderBy(b => b.difficulty), sorted);
    }

    [Fact]
    public void Generation_stops_at_the_section_ending_on_the_last_control_point_before_the_planned_count()
    {
        // The lengths cover 2 and 10 control points, and their average of 60 seconds would plan
        // ten sections. A short first one ends at 4, and long ones then end at 14, 24, 34, 44, 54
        // and 60, which makes seven at most.
        using var waves = new WaveScope([(0, 20f), (1, 100f)]);
        waves.Generate();

        var sections = waves.Sections();
        Assert.InRange(sections.Count, 2, 7);
        Assert.Equal(60, sections[^1][0].End);
        Assert.All(sections.Skip(1), s => Assert.Equal(1, s[0].Block.difficulty));
    }

    [Fact]
    public void Two_trackers_get_two_blocks_per_section_on_the_same_control_points_and_toggles()
    {
        using var waves = new WaveScope(Blocks(6), trackers: 2);
        waves.Generate();

        var sections = waves.Sections();
        Assert.All(sections, s =>
        {
            Assert.Equal(2, s.Count);
            Assert.Equal((s[0].Start, s[0].End), (s[1].Start, s[1].End));
            Assert.Equal(waves.Generation.trackers, s.Select(p => p.Tracker));
        });

        // A control point between two sections: one toggle switching off at once, one switching on after 5 s, each
        // with both blocks' spawners.
        var between = waves.Ride.Point(sections[0][0].End);
        // The first section's end is also the second one's start, so both toggles sit on this one
        // point.
        var toggles = between.GetComponents<ToggleSpawner>();
        Assert.Equal([(false, 0f, 2), (true, 5f, 2)], toggles.Select(t => (t.EnableSpawner, t.delay, t.spawners!.Count)).OrderBy(t => t.Item1));
        Assert.All(between.Transform.Children.Select(c => c.SceneObject.GetComponent<Spawner>()), s => Assert.False(s!.Enabled));
    }

    [Theory]
    [InlineData(0, true, WaveGeneration.NoTrackerMessage)]
    [InlineData(1, false, WaveGeneration.NoBlockMessage)]
    public void Without_a_tracker_or_a_block_left_after_the_filter_nothing_is_made(int trackers, bool blocksLeft, string message)
    {
        // The lone block of difficulty 12 lies above the range of 0 to 10, so the filter leaves
        // none.
        using var waves = new WaveScope(blocksLeft ? Blocks(4) : [(12, 60f)], trackers: trackers);
        waves.Ride.ExpectLog(LogLevel.Error, message);
        waves.Generate();

        Assert.Empty(waves.Generation.Placements);
        Assert.Empty(waves.Ride.Path.SceneObject.GetComponentsInChildren<ToggleSpawner>(includeInactive: true));
    }

    [Fact]
    public void A_spline_too_short_for_one_section_gets_no_spawners()
    {
        // Five points span 40 seconds, far less than one block of 600.
        using var waves = new WaveScope(Blocks(4, 600f), points: 5);
        waves.Generate();
        Assert.Empty(waves.Generation.Placements);
    }

    [Fact]
    public void A_block_copies_its_spawners_disabled_on_the_tracker_and_a_copied_condition_counts_the_copied_spawner()
    {
        using var waves = new WaveScope(Blocks(1));
        var template = new SceneObject("Pair Template");
        template.SetActive(false);
        var stream = template.AddComponent<Spawner>();
        var answer = template.AddComponent<ConditionalSpawner>();
        // The condition refers to the template's own spawner. A plain copy would keep counting
        // that one, which never runs, instead of its copy.
        answer.conditions = [new ConditionalSpawner.Condition { spawners = [stream], trigger = ConditionalSpawner.Trigger.SPAWN, triggerCount = 1 }];
        var block = Assets.Get<Block>("Test/PairBlock");
        // Only the first spawner is listed, yet both on the template object must be copied.
        block.spawnerTemplates = [stream];
        var tracker = waves.Generation.trackers[0];

        var made = block.Setup(waves.Ride.Point(1), waves.Ride.Point(3), tracker);
        waves.Ride.Step();

        Assert.Equal(2, made.Count);
        Assert.All(made, s => Assert.Equal((false, tracker), (s.Enabled, s.tracker)));
        var copied = (ConditionalSpawner)made[1];
        Assert.Same(made[0], copied.conditions[0].spawners[0]);
        Assert.NotSame(answer.conditions[0], copied.conditions[0]);
        // The same copies must be found from the switching-on toggle at the start point and the
        // switching-off one at the end point.
        Assert.Equal(made, Block.FindSpawner(waves.Ride.Point(1), true).spawners);
        Assert.Equal(made, Block.FindSpawner(waves.Ride.Point(3), false).spawners);
    }
}
