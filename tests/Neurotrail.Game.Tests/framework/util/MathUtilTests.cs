/*
 * Pins the numeric results of MathUtil for quadratic roots, angle differences, wrapping and
 * damping. The tests share no state and each calls the helpers directly. Most comparisons round to
 * a few decimals because the float results carry small errors.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util;

public class MathUtilTests
{
    [Theory]
    [InlineData(1f, -2f, 1f, 1, 1f, float.NaN)]
    [InlineData(0f, 2f, -4f, 1, 2f, float.NaN)]
    [InlineData(1f, 0f, 1f, 0, float.NaN, float.NaN)]
    [InlineData(1f, -3f, 2f, 2, 2f, 1f)]
    [InlineData(-1f, 3f, -2f, 2, 1f, 2f)]
    [InlineData(2f, 0f, -8f, 2, 2f, -2f)]
    public void Quadratic_counts_the_roots_and_fills_the_rest_with_NaN(float a, float b, float c, int count,
        float r0, float r1)
    {
        // The root that adds the square root comes first, so a negative leading coefficient
        // reverses the size order: -1, 3, -2 gives 1 and then 2. With a = 0 the linear equation is
        // solved instead.
        Assert.Equal(count, MathUtil.Quadratic(a, b, c, out var root0, out var root1));
        Assert.Equal(r0, root0, 5);
        Assert.Equal(r1, root1, 5);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(10f, 100f, 90f)]
    [InlineData(0f, 180f, -180f)]
    [InlineData(350f, 10f, -20f)]
    [InlineData(90f, 0f, 90f)]
    public void ShortestDistanceBetweenAnglesDegrees_signs_the_way_round(float a, float b, float expected)
    {
        // Swapping the arguments does not change the sign. The expected values equal the absolute
        // gap, less 360 once it reaches 180: both 10 to 350 and 350 to 10 give 340 - 360 = -20.
        Assert.Equal(expected, MathUtil.ShortestDistanceBetweenAnglesDegrees(a, b), 4);
    }

    [Fact]
    public void ShortestDistanceBetweenAnglesRadians_uses_a_full_turn_of_radians()
    {
        Assert.Equal(-0.2f, MathUtil.ShortestDistanceBetweenAnglesRadians(0.1f, 6.2831855f - 0.1f), 4);
        Assert.Equal(1f, MathUtil.ShortestDistanceBetweenAnglesRadians(0.5f, 1.5f), 4);
    }

    [Theory]
    [InlineData(12f, 0f, 10f, 2f)]
    [InlineData(-1f, 0f, 10f, -1f)]
    [InlineData(-12f, 0f, 10f, -2f)]
    [InlineData(7f, 5f, 5f, 5f)]
    [InlineData(25f, 10f, 20f, 15f)]
    [InlineData(370f, 0f, 360f, 10f)]
    public void Wrap_takes_the_truncated_remainder(float x, float min, float max, float expected)
    {
        // The remainder keeps the sign of its dividend, so -12 in 0 to 10 gives -2, below the
        // minimum. An empty range returns its bound.
        Assert.Equal(expected, MathUtil.Wrap(x, min, max), 4);
    }

    [Theory]
    [InlineData(-170f, 170f, 190f)]
    [InlineData(170f, -170f, -190f)]
    [InlineData(-10f, 10f, -10f)]
    [InlineData(-90f, 90f, 270f)]
    [InlineData(0f, 200f, 0f)]
    public void AngleMatchRange_moves_the_angle_to_the_hints_side(float angle, float hint, float expected)
    {
        Assert.Equal(expected, MathUtil.AngleMatchRange(angle, hint), 4);
    }

    [Fact]
    public void Dampen_keeps_the_given_part_per_second_whatever_the_frame_rate()
    {
        // Half the distance remains after one second, in one step or in sixty.
        Assert.Equal(5f, MathUtil.Dampen(0f, 10f, 0.5f, 1f), 4);
        var value = 0f;
        for (var i = 0; i < 60; i++)
        {
            // Each step keeps 0.5^(1/60) of the remaining gap, and sixty such steps multiply to
            // 0.5.
            value = MathUtil.Dampen(value, 10f, 0.5f, 1f / 60f);
        }

        Assert.Equal(5f, value, 3);
        Assert.Equal(10f, MathUtil.Dampen(0f, 10f, 0f, 1f));
        // A kept part above 1 leaves the value at its start instead of pushing it away from the
        // target.
        Assert.Equal(0f, MathUtil.Dampen(0f, 10f, 2f, 1f));

        var a = Quaternion.Identity;
        var b = MathX.AngleAxis(90f, Vector3.UnitY);
        var blended = MathUtil.Dampen(a, b, 0.5f, 1f);
        Assert.Equal(1f, blended.Length(), 4);
        Assert.Equal(45f, MathX.Angle(a, blended), 1);
    }
}
