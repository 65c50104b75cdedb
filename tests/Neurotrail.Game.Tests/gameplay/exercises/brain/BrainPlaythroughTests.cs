/*
 * Plays whole memory rounds on a ride and checks what they leave behind: score, sounds, colours,
 * stars and the player's stored values. BrainScope acts as the player: ReadPreview learns a chain
 * from the order in which cells turn red, Dwell aims the camera at one cell until it is hit, and
 * PlayChain does both for a full chain. The tests then wait for the finished event and, where
 * stars matter, for control point 8, where a modifier rates the score. They step through the scope
 * and not the ride, so the sound counters are sampled on each frame.
 */
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Brain;

/// <summary>The memory chains played by a scripted gaze that reads each preview from the cells' colours.</summary>
public sealed class BrainPlaythroughTests
{
    [Fact]
    public void Three_correct_chains_grow_flood_the_grid_resume_the_ride_and_rate_the_stars()
    {
        using var scope = new BrainScope();
        scope.Until(() => scope.Pattern.isActive);
        // Pins the state before play, so the later checks on ride, nerve and barrier show a
        // change.
        Assert.False(scope.Ride.Follower.IsPlaying);
        Assert.False(scope.Pain.Converted);
        Assert.True(scope.Barrier.ActiveSelf);

        var lengths = new List<int>();
        for (var chain = 1; chain <= 3; chain++)
        {
            var cells = scope.PlayChain();
            lengths.Add(cells.Count);
            // PlayChain runs no frame after its last hit, so the pattern still holds the chain
            // just played when it is compared with the one read from the colours.
            Assert.Equal(scope.Pattern.Chain, cells);
            AssertSimplePath(cells);
        }

        Assert.Equal([3, 4, 5], lengths);
        scope.Until(() => scope.Finished == 1);
        // The score is the length of the last chain, 5, while ChainLength below has already moved
        // on to 6.
        Assert.Equal(5, scope.Score.Value);

        // The last hit plays no chime: one per hit of the first two chains, all but the last of the third.
        Assert.Equal(3 + 4 + 4, scope.GoodSound.Plays);
        Assert.Equal(3 + 4 + 5, scope.PreviewSound.Plays);
        Assert.Equal(0, scope.MistakeSound.Plays);

        Assert.Equal(1, scope.FillSound.Plays);
        // Thinning can take a cell's last link, so cells without neighbours are left out of the
        // check on the fill colour.
        Assert.All(scope.Grid.Cells.Where(c => c.neighbours.Count > 0), c => Assert.Equal(BrainScope.Good, c.Color));
        Assert.Equal(6, scope.Pattern.ChainLength);

        // The nerve heals with the pattern.
        Assert.True(scope.Pain.Converted);
        Assert.False(scope.Barrier.ActiveSelf);
        // The nerve lists slot 1 of this mesh as red, so that slot turns green and slot 0 has to
        // keep its white.
        Assert.Equal(BrainScope.Good, scope.NerveMesh.Materials[1].Color);
        Assert.Equal(Color.White, scope.NerveMesh.Materials[0].Color);

        scope.Until(() => scope.Ride.Follower.IsPlaying);
        Assert.Equal(scope.Ride.Rig.DefaultSpeed, scope.Ride.Rig.Speed);
        scope.Until(() => scope.Ride.Reached.Contains("CP 8"));
        Assert.Equal(1, scope.Stars.Value);
        Assert.Equal(1, scope.Finished);
    }

    // The player's brain level and last length -> chains played, the length stored, the level after, stars.
    [Theory]
    [InlineData(0, 2, new[] { 3, 4, 5 }, 6, 0, 1)]
    [InlineData(17, 11, new[] { 9, 10, 10 }, 10, 18, 3)]
    public void With_a_play_session_the_players_values_set_the_chains_and_take_the_result(int level, int lastLength,
        int[] previews, int stored, int levelAfter, int stars)
    {
        using var scope = new BrainScope(withPlayer: true, brainLevel: level, lastLength: lastLength);
        // The scope wakes the grid only once the session runs, so the player's level is there when
        // the pattern thins its 82 links.
        Assert.Equal(82 - BrainCellPattern.LinksToRemove(level, 0), scope.Grid.Links().Count);

        var lengths = new List<int>();
        for (var chain = 0; chain < previews.Length; chain++)
        {
            lengths.Add(scope.PlayChain().Count);
        }

        // A last length of 11 starts at 11 - 2 = 9, grows to 10 and stays at that limit; a last
        // length of 2 is raised to 3.
        Assert.Equal(previews, lengths);
        scope.Until(() => scope.Finished == 1);
        var gameData = scope.Player!.game_data!;
        Assert.Equal(stored, gameData.last_brain_pattern_length);
        // The length is stored when the pattern finishes, but the level changes later, at control
        // point 8, so the old level must still stand here.
        Assert.Equal(level, gameData.brain_level);

        scope.Until(() => scope.Ride.Reached.Contains("CP 8"));
        scope.Step();
        Assert.Equal(stars, scope.Stars.Value);
        Assert.Equal(levelAfter, gameData.brain_level);
    }

    public enum Slip
    {
        /// <summary>Looks away until the turn times out.</summary>
        Idle,

        /// <summary>Hits a cell outside the chain.</summary>
        Outside,

        /// <summary>Hits the chain's first cell again.</summary>
        Earlier,
    }

    // chain that slips (1-based), cells hit before it, how -> previews played, score, help lines, mistake buzzes.
    public static TheoryData<int, int, Slip, int[], int, int, int> Slips => new()
    {
        { 1, 1, Slip.Outside, [3, 2, 3], 3, 0, 1 },
        { 1, 2, Slip.Earlier, [3, 2, 3], 3, 0, 1 },
        { 3, 2, Slip.Outside, [3, 4, 5, 4], 4, 0, 1 },
        { 1, 0, Slip.Idle, [3, 3, 4, 5], 5, 1, 0 },
        { 1, 1, Slip.Idle, [3, 3, 4, 5], 5, 1, 0 },
        { 2, 2, Slip.Idle, [3, 4, 3], 3, 0, 1 },
    };

    /// <summary>
    /// A mistake takes one cell off the next chain and a success adds one, so a slip in chain 1
    /// gives 3, 2, 3. A mistake in chain 1 or 2 still uses up one of three turns, but one in chain
    /// 3 calls for a fourth. Idling with fewer than two hits repeats the length with a help line
    /// and uses up no turn, hence 3, 3, 4, 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_shortens_or_replays_the_chain(int slipChain, int hitsBefore, Slip slip, int[] previews, int score,
        int helps, int mistakes)
    {
        using var scope = new BrainScope();
        var lengths = new List<int>();
        for (var chain = 1; chain <= previews.Length; chain++)
        {
            var cells = scope.ReadPreview();
            lengths.Add(cells.Count);
            // The counter runs over previews, replays included, so each case slips exactly once.
            if (chain != slipChain)
            {
                cells.ForEach(c => Assert.True(scope.Dwell(c)));
                continue;
            }

            cells.Take(hitsBefore).ToList().ForEach(c => Assert.True(scope.Dwell(c)));
            // Earlier needs at least one hit before it, because until then the first cell is the
            // right one to hit.
            var wrong = slip switch
            {
                Slip.Outside => scope.Grid.Cells.First(c => !cells.Contains(c)),
                Slip.Earlier => cells[0],
                _ => null,
            };
            if (wrong is null)
            {
                scope.LookAway();
                // The camera going off marks the end of the turn, here by timeout.
                scope.Until(() => !scope.Ride.Camera.IsActive);
                if (hitsBefore > 1)
                {
                    // Handled as a mistake with no wrong cell: the chain is shown in the good colour alone.
                    Assert.DoesNotContain(scope.Grid.Cells, c => c.Color == BrainScope.Bad);
                }
            }
            else
            {
                Assert.True(scope.Dwell(wrong));
                // One frame after the hit lets the pattern colour the cells before they are read.
                scope.Step();
                Assert.Equal(BrainScope.Bad, wrong.Color);
                // The wrong cell is left out because with Earlier it belongs to the chain and yet
                // shows the bad colour.
                Assert.All(cells.Where(c => c != wrong), c => Assert.Equal(BrainScope.Good, c.Color));
            }
        }

        Assert.Equal(previews, lengths);
        scope.Until(() => scope.Finished == 1);
        Assert.Equal(score, scope.Score.Value);
        Assert.Equal(helps, scope.Ride.Fired.Count(f => f == "Help"));
        Assert.Equal(mistakes, scope.MistakeSound.Plays);
        // The last chain succeeded, so the next length is one more: after 3, 2, 3 it is 4.
        Assert.Equal(previews[^1] + 1, scope.Pattern.ChainLength);
        Assert.All(scope.Grid.Cells, c => Assert.True(c.ActiveTarget));
    }

    /// <summary>
    /// A simple path visits no cell twice and moves along links; lists of no or one cell pass.
    /// </summary>
    private static void AssertSimplePath(List<BrainCell> cells)
    {
        Assert.Equal(cells.Count, cells.Distinct().Count());
        for (var i = 1; i < cells.Count; i++)
        {
            Assert.Contains(cells[i - 1], cells[i].neighbours);
        }
    }
}
