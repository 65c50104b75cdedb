/*
 * Checks weighted selection and octave noise in RandomUtil with the randomness supplied by the
 * caller, which makes each result exact. Selection receives its fraction r directly, and the noise
 * function receives a delegate that the tests use to count or script the draws. The cases
 * concentrate on the boundaries: r at 0 and 1, zero weights, clipped windows and very short
 * lengths.
 */
namespace Neurotrail.Game.Tests.Framework.Util;

public class RandomUtilTests
{
    private static List<GameFramework.Pair<string, float>> Items(params float[] weights)
    {
        var items = new List<GameFramework.Pair<string, float>>();
        for (var i = 0; i < weights.Length; i++)
        {
            items.Add(new GameFramework.Pair<string, float>("item" + i, weights[i]));
        }

        return items;
    }

    [Theory]
    [InlineData(0f, "item0")]
    [InlineData(0.25f, "item0")]
    [InlineData(0.2500001f, "item1")]
    [InlineData(0.5f, "item1")]
    [InlineData(0.75f, "item1")]
    [InlineData(0.76f, "item2")]
    [InlineData(1f, "item2")]
    public void SelectWeighted_walks_the_summed_weights(float r, string expected)
    {
        var items = Items(1f, 2f, 1f);
        // The weights sum to 4, and r times 4 is walked along them. A value exactly on a boundary
        // belongs to the earlier item: 0.25 gives 1, still item0, and 0.75 gives 3, still item1.
        Assert.Equal(expected, RandomUtil.SelectWeighted(r, items));
        // This overload takes a weight function and a window from 0 up to but excluding 3. It
        // returns the element itself, here the pair, whereas the call above returns the pair's
        // first member.
        Assert.Equal(expected, RandomUtil.SelectWeighted(r, items, p => p.second, 0, 3).first);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void SelectWeighted_with_only_zero_weights_picks_the_first_item(float r)
    {
        Assert.Equal("item0", RandomUtil.SelectWeighted(r, Items(0f, 0f, 0f)));
    }

    [Fact]
    public void SelectWeighted_skips_zero_weights_unless_nothing_is_left()
    {
        // With r = 0 the walk has nothing to subtract, so it stops at the first item even though
        // its weight is zero. Any r above 0 passes over it.
        Assert.Equal("item0", RandomUtil.SelectWeighted(0f, Items(0f, 1f)));
        Assert.Equal("item1", RandomUtil.SelectWeighted(0.01f, Items(0f, 1f)));
        Assert.Equal("item1", RandomUtil.SelectWeighted(1f, Items(0f, 1f, 0f)));
    }

    [Theory]
    [InlineData(new[] { 0.7f, 0.2f, 0.1f, 0f }, "item2")]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, "item9")]
    public void SelectWeighted_never_ends_without_a_choice_when_rounding_leaves_a_sliver(float[] weights,
        string expected)
    {
        // In floats these weights add up to a hair more than walking them subtracts: with r = 1 the walk runs
        // past the last item with a sliver of weight left. The pick is then the last item that has weight.
        var items = Items(weights);
        Assert.Equal(expected, RandomUtil.SelectWeighted(1f, items));
        Assert.Equal(expected, RandomUtil.SelectWeighted(1f, items, p => p.second, 0, items.Count).first);
    }

    [Fact]
    public void SelectWeighted_over_a_window_uses_only_the_items_inside_it()
    {
        var items = new[] { "a", "b", "c", "d" };
        var weights = new Dictionary<string, float> { ["a"] = 5f, ["b"] = 1f, ["c"] = 1f, ["d"] = 5f };
        var calls = 0;
        float Cost(string s)
        {
            calls++;
            return weights[s];
        }

        // The window covers b and c with a total of 2, so 0.5 lands exactly on the end of b, and
        // 0.51 gives 1.02, which falls into c.
        Assert.Equal("b", RandomUtil.SelectWeighted(0.5f, items, Cost, 1, 3));
        Assert.Equal("c", RandomUtil.SelectWeighted(0.51f, items, Cost, 1, 3));
        // Window bounds outside the list are clipped to it: -5 acts as 0 here, and 99 acts as 4 in
        // the next call.
        Assert.Equal("a", RandomUtil.SelectWeighted(0f, items, Cost, -5, 1));
        Assert.Equal("d", RandomUtil.SelectWeighted(1f, items, Cost, 3, 99));
        // An empty window gives null, as does one that starts at or past the end of the list.
        Assert.Null(RandomUtil.SelectWeighted(0.5f, items, Cost, 2, 2));
        Assert.Null(RandomUtil.SelectWeighted(0.5f, items, Cost, 4, 10));

        calls = 0;
        RandomUtil.SelectWeighted(1f, items, Cost, 0, 4);
        Assert.Equal(8, calls); // once for the total and once on the walk, for every item
        Assert.Null(RandomUtil.SelectWeighted(0.5f, new List<GameFramework.Pair<string, float>>()));
    }

    // length, values, draws, draws with fixed ends
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-3, 0, 0, 0)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(2, 2, 2, 0)]
    [InlineData(3, 3, 5, 1)]
    [InlineData(5, 5, 10, 4)]
    [InlineData(9, 9, 19, 11)]
    [InlineData(10, 17, 36, 26)]
    [InlineData(17, 17, 36, 26)]
    public void OctaveNoise_makes_a_power_of_two_plus_one_values(int length, int values, int draws, int fixedDraws)
    {
        // The old entries must be gone afterwards; otherwise Count would exceed the returned
        // number of values.
        var results = new List<float> { 42f, 42f };
        var count = 0;
        Assert.Equal(values, RandomUtil.OctaveNoise(length, 0.5f, () => { count++; return 1f; }, false, results));
        Assert.Equal(values, results.Count);
        // The first octave draws its two ends and each later one draws for every point of its
        // grid, so 5 values cost 2 + 3 + 5 = 10. A length between sizes is rounded up: 10 becomes
        // 17.
        Assert.Equal(draws, count);

        count = 0;
        Assert.Equal(values, RandomUtil.OctaveNoise(length, 0.5f, () => { count++; return 1f; }, true, results));
        // Fixed ends save two draws per octave, so 5 values cost 0 + 1 + 3 = 4.
        Assert.Equal(fixedDraws, count);
        if (values >= 2)
        {
            Assert.Equal(0f, results[0]);
            Assert.Equal(0f, results[^1]);
        }
        else if (values == 1)
        {
            Assert.Equal(0f, results[0]);
        }
    }

    [Fact]
    public void OctaveNoise_sets_midpoints_from_their_ends_then_adds_the_next_octave()
    {
        // The first two numbers are the ends and the other three are one for each value in the
        // next octave. Dequeue throws on an empty queue, so a sixth draw would fail the test.
        var draws = new Queue<float>([1f, 3f, 1f, 1f, 1f]);
        var results = new List<float>();
        Assert.Equal(3, RandomUtil.OctaveNoise(3, 0.5f, draws.Dequeue, false, results));

        // Octave 0 (weight 1) places the ends 1 and 3 and their mean 2 between them; octave 1 (weight 0.5) adds
        // 0.5 to all three.
        Assert.Equal(new[] { 1.5f, 2.5f, 3.5f }, results);
        Assert.Empty(draws);
    }
}
