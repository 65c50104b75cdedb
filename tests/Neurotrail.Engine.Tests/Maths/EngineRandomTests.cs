/*
 * Tests EngineRandom for repeatability, bounds and even spread. The generator is static and its
 * state advances as values are drawn, so a test calls Seed first, and the order of draws matters
 * when two sequences are compared. Fixed seeds also make the statistical checks give the same
 * answer in each run.
 */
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
            // Float bounds may come in either order, unlike whole numbers, where a reversed range
            // gives the first bound.
            var reversed = EngineRandom.Range(3f, 2f);
            Assert.InRange(reversed, 2f, 3f);
            var v = EngineRandom.Value;
            Assert.InRange(v, 0f, 1f);

            var n = EngineRandom.Range(-1, 3);
            Assert.InRange(n, -1, 2);
            // Maps -1 to 2 onto slots 0 to 3; the upper bound 3 is excluded.
            seenInt[n + 1] = true;
        }

        Assert.All(seenInt, Assert.True);
        Assert.Equal(5, EngineRandom.Range(5, 5));
        Assert.Equal(5, EngineRandom.Range(5, 1));
        Assert.Equal(4f, EngineRandom.Range(4f, 4f));
    }

    [Fact]
    public void Random_rotations_and_disc_points_are_valid_spread_and_repeat_with_the_seed()
    {
        EngineRandom.Seed(11);
        var forwardSum = System.Numerics.Vector3.Zero;
        var discSum = System.Numerics.Vector2.Zero;
        var inner = 0;
        const int draws = 4000;
        for (var i = 0; i < draws; i++)
        {
            var q = EngineRandom.Rotation;
            Assert.Equal(1f, q.Length(), 4);
            forwardSum += System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q);
            var p = EngineRandom.InsideUnitCircle;
            Assert.True(p.Length() <= 1f + 1e-6f, $"{p} lies outside the disc");
            discSum += p;
            // A circle of radius sqrt(0.5) covers half the disc's area, so about 2000 of 4000
            // points belong inside; drawing the radius evenly would put about 71 percent there.
            if (p.Length() < MathF.Sqrt(0.5f))
            {
                inner++;
            }
        }

        // Uniform over the sphere and the disc: no preferred direction, half the points inside half the area.
        Assert.True((forwardSum / draws).Length() < 0.05f, $"mean forward {forwardSum / draws}");
        Assert.True((discSum / draws).Length() < 0.05f, $"mean point {discSum / draws}");
        // The standard deviation of this share is about 0.008 for 4000 draws, so 0.04 either way
        // is wide.
        Assert.InRange(inner / (float)draws, 0.46f, 0.54f);

        EngineRandom.Seed(3);
        var first = (EngineRandom.Rotation, EngineRandom.InsideUnitCircle);
        EngineRandom.Seed(3);
        Assert.Equal(first, (EngineRandom.Rotation, EngineRandom.InsideUnitCircle));
    }
}
