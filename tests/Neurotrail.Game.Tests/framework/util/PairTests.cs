/*
 * Checks equality and hashing of GameFramework.Pair, and the starting values of the separate Pair
 * type with key and value.
 */
namespace Neurotrail.Game.Tests.Framework.Util;

public class PairTests
{
    [Fact]
    public void Pairs_are_equal_by_both_members_and_nothing_else()
    {
        var a = new GameFramework.Pair<string, int>("x", 1);
        Assert.True(a == new GameFramework.Pair<string, int>("x", 1));
        Assert.True(a != new GameFramework.Pair<string, int>("x", 2));
        Assert.True(a != new GameFramework.Pair<string, int>("y", 1));
        // A tuple with the same two values is a different type, so it is not equal.
        Assert.False(a.Equals((object)("x", 1)));
        Assert.False(a.Equals(null));
        Assert.True(new GameFramework.Pair<string?, int>(null, 0) == default);
    }

    [Theory]
    [InlineData(1, 0, 1 << 13)]
    [InlineData(3, 19, 3)]
    [InlineData(1, -13, 1)]
    [InlineData(1, -14, int.MinValue)]
    [InlineData(5, 20, 5 << 1)]
    public void Hash_shifts_the_first_hash_by_the_second_plus_13_mod_32(int first, int second, int expected)
    {
        // An int hashes to itself, so the shift can be worked out: -14 + 13 = -1, which masks to
        // 31 and moves bit 0 into the sign bit.
        Assert.Equal(expected, new GameFramework.Pair<int, int>(first, second).GetHashCode());
    }

    [Fact]
    public void Rows_start_with_default_key_and_value()
    {
        var row = new Pair<string, float>();
        Assert.Null(row.key);
        Assert.Equal(0f, row.value);
    }
}
