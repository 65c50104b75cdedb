using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Maths;

public class EngineRandomTests
{
    [Fact]
    public void The_same_seed_repeats_the_same_draws()
    {
        static float[] Draw()
        {
            return [EngineRandom.Value, EngineRandom.Range(-5f, 5f), EngineRandom.Range(0, 1000), EngineRandom.Value];
        }

        EngineRandom.Seed(1234);
        var first = Draw();
        EngineRandom.Seed(1234);
        Assert.Equal(first, Draw());
        EngineRandom.Seed(4321);
        Assert.NotEqual(first, Draw());
    }

    [Fact]
    public void Draws_stay_in_their_ranges_and_reach_both_ends_where_they_are_included()
    {
        EngineRandom.Seed(7);
        var seenInt = new bool[4];
        for (var i = 0; i < 2000; i++)
        {
            var f = EngineRandom.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            var reversed = EngineRandom.Range(3f, 2f);
            Assert.InRange(reversed, 2f, 3f);
            var v = EngineRandom.Value;
            Assert.InRange(v, 0f, 1f);

            var n = EngineRandom.Range(-1, 3);
            Assert.InRange(n, -1, 2);
            seenInt[n + 1] = true;
        }

        Assert.All(seenInt, Assert.True);
        Assert.Equal(5, EngineRandom.Range(5, 5));
        Assert.Equal(5, EngineRandom.Range(5, 1));
        Assert.Equal(4f, EngineRandom.Range(4f, 4f));
    }
}
