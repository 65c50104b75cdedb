/*
 * Checks how MinMaxRange maps values to fractions and back, and how it draws random values. The
 * mapping to a fraction clamps, while the mapping back does not. Random draws come either from the
 * engine's seeded source or from a generator passed in.
 */
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util;

public class MinMaxRangeTests
{
    [Theory]
    [InlineData(5f, 5f, 4f, 0f)]
    [InlineData(5f, 5f, 5f, 1f)]
    [InlineData(5f, 5f, 6f, 1f)]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(0f, 10f, 30f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    public void Normalized_maps_into_0_to_1(float min, float max, float value, float expected)
    {
        // Reversed bounds still work: (2.5 - 10) / (0 - 10) = 0.75. When both bounds are equal,
        // the result steps from 0 below them to 1 at or above.
        Assert.Equal(expected, new MinMaxRange(min, max).Normalized(value), 5);
    }

    [Fact]
    public void Value_Size_and_defaults()
    {
        var range = new MinMaxRange(0f, 10f);
        Assert.Equal(15f, range.Value(1.5f));
        Assert.Equal(-5f, range.Value(-0.5f));
        Assert.Equal(10f, range.Size);

        var fresh = new MinMaxRange();
        Assert.Equal(0f, fresh.min);
        Assert.Equal(1f, fresh.max);
    }

    [Fact]
    public void Random_draws_stay_inside_the_range()
    {
        EngineRandom.Seed(99);
        var range = new MinMaxRange(-2f, 3f);
        var rng = new Random(5);
        for (var i = 0; i < 500; i++)
        {
            Assert.InRange(range.Random(), -2f, 3f);
            var value = range.Random(rng);
            // With a System.Random the upper bound is excluded, whereas the engine draw above may
            // reach it.
            Assert.True(value >= -2f && value < 3f, $"{value}");
        }

        EngineRandom.Seed(99);
        var first = range.Random();
        EngineRandom.Seed(99);
        Assert.Equal(first, range.Random());
    }
}
