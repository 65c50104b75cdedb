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
        Assert.False(scope.Ride.Follower.IsPlaying);

        var lengths = new List<int>();
        for (var chain = 1; chain <= 3; chain++)
        {
            var cells = scope.PlayChain();
            lengths.Add(cells.Count);
            Assert.Equal(scope.Pattern.Chain, cells);
            AssertSimplePath(cells);
        }

        Assert.Equal([3, 4, 5], lengths);
        scope.Until(() => scope.Finished == 1);
        Assert.Equal(5, scope.Score.Value);

        // The last hit plays no chime: one per hit of the first two chains, all but the last of the third.
        Assert.Equal(3 + 4 + 4, scope.GoodSound.Plays);
        Assert.Equal(3 + 4 + 5, scope.PreviewSound.Plays);
        Assert.Equal(0, scope.MistakeSound.Plays);

        Assert.Equal(1, scope.FillSound.Plays);
        Assert.All(scope.Grid.Cells.Where(c => c.neighbours.Count > 0), c => Assert.Equal(BrainScope.Good, c.Color));
        Assert.Equal(6, scope.Pattern.ChainLength);

        scope.Until(() => scope.Ride.Follower.IsPlaying);
        Assert.Equal(scope.Ride.Rig.DefaultSpeed, scope.Ride.Rig.Speed);
        scope.Until(() => scope.Ride.Reached.Contains("CP 5"));
        Assert.Equal(1, scope.Stars.Value);
        Assert.Equal(1, scope.Finished);
    }

    private static void AssertSimplePath(List<BrainCell> cells)
    {
        Assert.Equal(cells.Count, cells.Distinct().Count());
        for (var i = 1; i < cells.Count; i++)
        {
            Assert.Contains(cells[i - 1], cells[i].neighbours);
        }
    }
}
