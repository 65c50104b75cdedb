/*
 * Drives the chain pattern's setup steps without playing a turn: thinning the grid's links,
 * choosing a chain length and walking a path over the links that remain. Each test builds a
 * BrainScope, whose constructor runs frames until the pattern is initialised, so the thinning done
 * at its start is over before the test calls it. Where a test wants a given length, it sets
 * PreviousPatternLength and calls SetupChain before MakeChain, then reads Chain. The last test
 * instead lets the ride reach the pattern by itself.
 */
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Brain;

/// <summary>The chain's length, the thinning of links by the brain level and the walk that makes a chain.</summary>
public sealed class BrainChainSetupTests
{
    // brain level -> links removed for patterns 0, 1, 2 and 3 of a level.
    [Theory]
    [InlineData(0, 12, 12, 12, 0)]
    [InlineData(5, 12, 12, 7, 0)]
    [InlineData(6, 12, 10, 8, 0)]
    [InlineData(11, 11, 11, 11, 0)]
    [InlineData(17, 11, 9, 7, 0)]
    [InlineData(60, 7, 7, 2, 0)]
    [InlineData(131, 1, 0, 0, 0)]
    [InlineData(132, 0, 0, 0, 0)]
    [InlineData(-5, 12, 12, 12, 0)]
    public void The_brain_level_and_the_patterns_place_decide_how_many_links_go(int level, int first, int second,
        int third, int fourth)
    {
        // In these rows the first pattern's count is 12 less level / 11 rounded down, so 17 gives
        // 11, 60 gives 7 and 132 gives 0; later patterns lose as many or fewer. Level -5 gives the
        // same counts as level 0.
        int[] expected = [first, second, third, fourth];
        for (var index = 0; index < expected.Length; index++)
        {
            // A pattern past the third thins nothing at its start, so the grid is whole when the test thins it.
            using var scope = new BrainScope(indexInLevel: 3);
            // A copy, because thinning shortens the pattern's own list; the removed connectors
            // stay reachable here and can be counted as switched off.
            var connections = scope.Pattern.Connections.ToList();
            Assert.Equal(82, scope.Grid.Links().Count);

            scope.Pattern.HandleReduce(level, index);

            Assert.Equal(82 - expected[index], scope.Grid.Links().Count);
            Assert.Equal(82 - expected[index], scope.Pattern.Connections.Count);
            Assert.Equal(expected[index], connections.Count(c => !c.SceneObject.ActiveSelf));
            foreach (var cell in scope.Grid.Cells)
            {
                // Both cells of a removed link must forget each other, or a chain could step
                // across a gap that has no connector.
                Assert.All(cell.neighbours, n => Assert.Contains(cell, n.neighbours));
            }

            foreach (var (a, b) in scope.Grid.Links())
            {
                Assert.Single(scope.Pattern.Connections, c => c.Connects(a) && c.Connects(b));
            }
        }
    }

    [Fact]
    public void Thinning_stops_at_a_cell_without_links_and_leaves_a_pair_without_a_connector()
    {
        using (var pair = new BrainScope(indexInLevel: 3, width: 30f, height: 10f))
        {
            // 30 by 10 at spacing 20 gives two columns and one row, so there is a single link and
            // a request for 5 can take just that one.
            Assert.Single(pair.Grid.Links());
            pair.Pattern.ReduceConnections(5);
            Assert.Empty(pair.Grid.Links());
            Assert.Empty(pair.Pattern.Connections);
            Assert.Empty(pair.Grid.Connections);
            // The connector is switched off, not destroyed: the search above skips inactive
            // objects and finds none, while passing true still finds it.
            Assert.False(Assert.Single(pair.Grid.Generator.GetComponentsInChildren<BrainConnection>(true)).SceneObject.ActiveSelf);
        }

        // Connectors that count no cell as joined: no pair is found, so nothing is removed.
        using var unreachable = new BrainScope(indexInLevel: 3, width: 50f, height: 50f, range: 0f);
        unreachable.Pattern.ReduceConnections(4);
        Assert.Equal(16, unreachable.Grid.Links().Count);
        Assert.Equal(16, unreachable.Pattern.Connections.Count);
    }

    // continue from the shared value, the shared value (null: none), the player's last length
    //   -> the chain length, the shared value after.
    [Theory]
    [InlineData(false, 0, 14, 10, 12)]
    [InlineData(false, 0, 4, 3, 3)]
    [InlineData(false, 0, 2, 3, 3)]
    [InlineData(false, null, 8, 6, null)]
    [InlineData(true, 1, 14, 2, 1)]
    [InlineData(true, 7, 2, 7, 7)]
    [InlineData(true, 40, 2, 10, 40)]
    [InlineData(true, null, 14, 10, null)]
    public void The_chain_length_comes_from_the_shared_value_or_the_players_last_length(bool continueFromValue,
        int? shared, int last, int length, int? sharedAfter)
    {
        using var scope = new BrainScope();
        var pattern = scope.Pattern;
        pattern.continueFromChainLengthValue = continueFromValue;
        // With null the pattern has no value object, and both modes then work from the last
        // length.
        pattern.chainLengthValue = shared is null ? null : Assets.Get<IntValue>("Test/ChainLength", v => v.defaultValue = 0);
        if (shared is { } value)
        {
            pattern.chainLengthValue!.Value = value;
        }

        // The last length loses 2 and is then held between 3 and 10: 14 gives 12 and so 10, while
        // 4 gives 2 and so 3.
        pattern.PreviousPatternLength = last;
        pattern.SetupChain();

        Assert.Equal(length, pattern.ChainLength);
        // Working from the last length, the shared value takes the result with the lower limit but
        // not the upper one, so 14 stores 12 and 4 stores 3. Continuing from the shared value
        // holds the chain between 2 and 10 and leaves the stored number alone: 1 gives a chain of
        // 2, 40 a chain of 10.
        Assert.Equal(sharedAfter, pattern.chainLengthValue?.Value);
    }

    [Fact]
    public void Every_chain_walked_is_a_simple_linked_path_of_the_asked_length()
    {
        for (var seed = 1; seed <= 12; seed++)
        {
            EngineRandom.Seed(seed);
            // seed % 3 picks places 0 to 2 in the level, where links are thinned, so the walk is
            // tried on grids with gaps.
            using var scope = new BrainScope(brainLevel: 0, indexInLevel: seed % 3);
            for (var length = 3; length <= 10; length++)
            {
                // SetupChain takes the 2 off again, so the chain gets the loop's length.
                scope.Pattern.PreviousPatternLength = length + 2;
                scope.Pattern.SetupChain();
                Assert.True(scope.Pattern.MakeChain());
                var chain = scope.Pattern.Chain;
                Assert.Equal(length, chain.Count);
                Assert.Equal(length, chain.Distinct().Count());
                for (var i = 1; i < chain.Count; i++)
                {
                    Assert.Contains(chain[i - 1], chain[i].neighbours);
                }
            }
        }
    }

    [Fact]
    public void The_same_seed_thins_and_walks_the_same_chains_and_another_seed_does_not()
    {
        static List<string> Walk(int seed)
        {
            // Seeded before the scope is built, since its constructor already lays the grid and
            // thins the links.
            EngineRandom.Seed(seed);
            using var scope = new BrainScope();
            var names = new List<string>();
            for (var i = 0; i < 5; i++)
            {
                Assert.True(scope.Pattern.MakeChain());
                // Positions are noted instead of cells, because each run builds its own cell
                // objects.
                names.AddRange(scope.Pattern.Chain.Select(c => c.Transform.Position.ToString()));
                // The mark keeps chains apart, so the same cells split differently between two
                // chains would not compare equal.
                names.Add("|");
            }

            // The first point of each remaining connector records which links the thinning kept.
            names.AddRange(scope.Pattern.Connections.Select(c => c.Points[0].ToString()));
            return names;
        }

        var first = Walk(5);
        Assert.Equal(first, Walk(5));
        Assert.NotEqual(first, Walk(6));
    }

    [Fact]
    public void A_grid_too_small_for_the_length_reports_it_and_gives_the_longest_path_met()
    {
        // Two by two: four cells, so no simple path is longer than four.
        using var scope = new BrainScope(indexInLevel: 3, width: 30f, height: 30f);
        scope.Ride.ExpectLog(LogLevel.Error, BrainCellPattern.WalkLimitMessage);
        // Asks for 8 - 2 = 6 cells. MakeChain still answers true with the 4-cell path, so the
        // logged error is what tells that the length was not met.
        scope.Pattern.PreviousPatternLength = 8;
        scope.Pattern.SetupChain();

        Assert.True(scope.Pattern.MakeChain());

        var chain = scope.Pattern.Chain;
        Assert.Equal(4, chain.Count);
        Assert.Equal(4, chain.Distinct().Count());
        for (var i = 1; i < chain.Count; i++)
        {
            Assert.Contains(chain[i - 1], chain[i].neighbours);
        }
    }

    [Fact]
    public void A_grid_without_links_reports_it_and_lets_the_ride_go_on_unfinished()
    {
        // 10 by 10 gives one cell, and so no link to walk.
        using var scope = new BrainScope(width: 10f, height: 10f);
        scope.Ride.ExpectLog(LogLevel.Error, BrainCellPattern.NoLinksMessage);
        scope.Until(() => scope.Pattern.isActive);
        // The ride must be seen standing first, so that the wait below proves it started again.
        Assert.False(scope.Ride.Follower.IsPlaying);

        scope.Until(() => scope.Ride.Follower.IsPlaying);
        Assert.Equal(scope.Ride.Rig.DefaultSpeed, scope.Ride.Rig.Speed);
        Assert.Empty(scope.Pattern.Chain);
        // Three more seconds show that the pattern does not report itself finished late or switch
        // the camera on for a turn.
        scope.Run(3);
        Assert.Equal(0, scope.Finished);
        Assert.False(scope.Ride.Camera.IsActive);
    }
}
