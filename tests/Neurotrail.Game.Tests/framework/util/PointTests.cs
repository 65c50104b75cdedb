/*
 * Pins the integer vector types Point2 and Point3: arithmetic, measures, range tests, rounding,
 * equality and direction constants. Where both types offer an operation, many tests run the same
 * numbers through each, so a change to one that misses the other shows up. The integer edge cases
 * matter most here, because the operators return a defined value for zero divisors and overflow
 * instead of throwing.
 */
using System.Numerics;

namespace Neurotrail.Game.Tests.Framework.Util;

public class PointTests
{
    // dividend, divisor, quotient, remainder (per component)
    [Theory]
    [InlineData(7, 2, 3, 1)]
    [InlineData(-7, 0, 0, -7)]
    [InlineData(-7, 2, -3, -1)]
    [InlineData(7, -2, -3, 1)]
    [InlineData(int.MinValue, -1, int.MinValue, 0)]
    [InlineData(int.MaxValue, -1, -int.MaxValue, 0)]
    [InlineData(int.MinValue, 1, int.MinValue, 0)]
    [InlineData(0, 0, 0, 0)]
    public void Division_and_remainder_per_component_never_throw(int a, int b, int quotient, int remainder)
    {
        var p2 = new Point2(a, 7);
        var d2 = new Point2(b, 2);
        // A zero divisor gives quotient 0 and leaves the dividend as remainder, so quotient *
        // divisor + remainder still equals the dividend: -7 by 0 gives 0 and -7. Dividing
        // int.MinValue by -1, which throws for plain ints, wraps back to int.MinValue with
        // remainder 0. The second component is fixed at 7 by 2 to show that components do not
        // affect each other.
        Assert.Equal(new Point2(quotient, 3), p2 / d2);
        Assert.Equal(new Point2(remainder, 1), p2 % d2);

        var p3 = new Point3(5, a, -6);
        var d3 = new Point3(0, b, 4);
        // The x component always divides by zero, and z shows truncation toward zero: -6 by 4 is
        // -1 with remainder -2.
        Assert.Equal(new Point3(0, quotient, -1), p3 / d3);
        Assert.Equal(new Point3(5, remainder, -2), p3 % d3);
    }

    [Fact]
    public void Arithmetic_is_per_component_and_wraps()
    {
        Assert.Equal(new Point2(3, 0), new Point2(7, -7) / new Point2(2, 0));
        Assert.Equal(new Point2(1, -7), new Point2(7, -7) % new Point2(2, 0));
        Assert.Equal(new Point2(int.MinValue, 0), new Point2(int.MaxValue, -1) + new Point2(1, 1));
        Assert.Equal(new Point3(6, -8, 0), new Point3(2, 4, 0) * new Point3(3, -2, 9));
        Assert.Equal(new Point3(-1, 2, 3), new Point3(1, 4, 6) - new Point3(2, 2, 3));
        // Converting a single int fills both components with it.
        Assert.Equal(new Point2(5, 5), (Point2)5);
        Assert.Equal(new Point3(2, 4, 2), new Point3(1, 2, 1) * 2);
        Assert.Equal(new Vector2(1.5f, -4f), new Point2(3, 2) * new Vector2(0.5f, -2f));
        Assert.Equal(new Vector3(1.5f, -4f, 0f), new Vector3(0.5f, -2f, 7f) * new Point3(3, 2, 0));
        Vector3 v = new Point3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), v);
        // The name gives the layout: y moves to the third axis and the middle one becomes 0.
        Assert.Equal(new Vector3(4, 0, -2), new Point2(4, -2).Vector3_X0Y);
    }

    [Theory]
    [InlineData(3, -3, 0)]
    [InlineData(-2, -5, 7)]
    [InlineData(4, 1, 5)]
    [InlineData(int.MinValue, 0, int.MinValue)]
    public void MagnitudeManhattan_is_the_absolute_component_sum(int x, int y, int expected)
    {
        // The absolute value of int.MinValue does not fit in an int. The expected result is
        // therefore the wrapped, negative number, where Math.Abs would throw.
        Assert.Equal(expected, new Point2(x, y).MagnitudeManhattan);
        Assert.Equal(expected, new Point3(x, 0, y).MagnitudeManhattan);
    }

    [Fact]
    public void Measures_and_ranges()
    {
        Assert.Equal(5f, new Point2(3, 4).Magnitude);
        Assert.Equal(25f, new Point2(-3, 4).SqrMagnitude);
        // Squares of large components are summed without int overflow.
        Assert.Equal(2f * 46341f * 46341f, new Point2(46341, 46341).SqrMagnitude, 0);
        // The offsets are 3, 4 and 12, so the squared distance is 9 + 16 + 144 = 169 and its root
        // is 13.
        Assert.Equal(13f, Point3.Distance(new Point3(1, 1, 1), new Point3(4, 5, 13)));
        Assert.Equal(169f, Point3.SqrDistance(new Point3(1, 1, 1), new Point3(4, 5, 13)));
        Assert.Equal(5, Point2.DistanceManhattan(new Point2(1, 1), new Point2(-1, -2)));

        Assert.True(new Point2(3, 3).InRange(Point2.zero, new Point2(4, 4)));
        // The lower bound is inclusive and the upper one exclusive, as with array indices: 4 is
        // outside a range that ends at 4, while 0 is inside.
        Assert.False(new Point2(4, 0).InRange(Point2.zero, new Point2(4, 4)));
        Assert.True(Point2.zero.InRange(Point2.zero, new Point2(4, 4)));
        Assert.False(new Point3(0, 0, -1).InRange(Point3.zero, new Point3(4)));

        // Normalized reduces each component to its sign, so the result is a step of -1, 0 or 1 per
        // axis and not a vector of unit length.
        Assert.Equal(new Point2(1, -1), new Point2(9, -9).Normalized);
        Assert.Equal(new Point3(0, 1, -1), new Point3(0, 3, -2).Normalized);
        // Unlike InRange, the upper bound itself is a valid result here: 9 clamps to 4.
        Assert.Equal(new Point2(0, 4), Point2.Clamp(new Point2(-5, 9), Point2.zero, new Point2(4, 4)));
        Assert.Equal(new Point2(2, 4), Point2.ClosestPointOnRectangle(Point2.zero, new Point2(4, 4), new Point2(2, 7)));
        Assert.Equal(new Point3(0, 1, 3), Point3.ClosestPointInCube(Point3.zero, new Point3(3), new Point3(-1, 1, 8)));
        // Crossed bounds do not throw: min is tested first.
        Assert.Equal(new Point2(5, 5), Point2.Clamp(new Point2(0, 0), new Point2(5, 5), new Point2(1, 1)));
        Assert.Equal(new Point2(-1, 2), Point2.Min(new Point2(-1, 5), new Point2(3, 2)));
        Assert.Equal(new Point3(3, 5, 0), Point3.Max(new Point3(-1, 5, 0), new Point3(3, 2, -4)));
    }

    [Theory]
    [InlineData(0.5f, 1.5f, -2.5f, 0, 2, -2)]
    [InlineData(2.5f, -0.5f, 3.49f, 2, 0, 3)]
    [InlineData(-1.6f, 7.51f, 0f, -2, 8, 0)]
    public void Rounding_takes_halves_to_even(float x, float y, float z, int ex, int ey, int ez)
    {
        // The constructor taking a vector and the Round method must agree. A half goes to the even
        // neighbour, so 0.5 becomes 0, 1.5 becomes 2 and -2.5 becomes -2.
        Assert.Equal(new Point3(ex, ey, ez), new Point3(new Vector3(x, y, z)));
        Assert.Equal(new Point3(ex, ey, ez), Point3.Round(new Vector3(x, y, z)));
        Assert.Equal(new Point2(ex, ey), Point2.Round(new Vector2(x, y)));
    }

    [Fact]
    public void Floor_and_Ceil_go_down_and_up()
    {
        // Floor goes toward negative infinity, so -1.5 becomes -2, where a cast to int would give
        // -1.
        Assert.Equal(new Point2(-2, 1), Point2.Floor(new Vector2(-1.5f, 1.9f)));
        Assert.Equal(new Point2(-1, 2), Point2.Ceil(new Vector2(-1.5f, 1.1f)));
        Assert.Equal(new Point3(-1, 0, 3), Point3.Floor(new Vector3(-0.1f, 0f, 3.99f)));
        Assert.Equal(new Point3(0, 0, 4), Point3.Ceil(new Vector3(-0.1f, 0f, 3.01f)));
    }

    [Fact]
    public void Equality_hash_text_and_constants()
    {
        Assert.True(new Point2(1, 2) == new Point2(new Point2(1, 2)));
        Assert.True(new Point3(1, 2, 3) != new Point3(1, 2, 4));
        // Equals looks at the type before the values: neither a Point3 with the same x and y nor a
        // tuple counts as equal.
        Assert.False(new Point2(1, 2).Equals((object)new Point3(1, 2, 0)));
        Assert.False(new Point2(1, 2).Equals((object)(1, 2)));
        // The hash is the xor of the components, so points with swapped components collide: (1,2)
        // and (2,1) both give 3.
        Assert.Equal(1 ^ 2, new Point2(1, 2).GetHashCode());
        Assert.Equal(1 ^ 2 ^ 4, new Point3(1, 2, 4).GetHashCode());
        Assert.Equal("(-3,4)", new Point2(-3, 4).ToString());
        Assert.Equal("(1,-2,3)", new Point3(1, -2, 3).ToString());

        Assert.Equal(new[] { Point2.up, Point2.right, Point2.down, Point2.left }, Point2.neighbours);
        // The literals pin both the values of the direction constants and their clockwise order
        // from up. The comparison above would still pass if a constant and its array entry changed
        // together.
        Assert.Equal(new[] { new Point2(0, 1), new Point2(1, 0), new Point2(0, -1), new Point2(-1, 0) },
            Point2.neighbours);
        Assert.Equal(
            new[] { Point3.up, Point3.right, Point3.down, Point3.left, Point3.forward, Point3.backward },
            Point3.neighbours);
        Assert.Equal(new Point3(0, 0, -1), Point3.backward);
        Assert.Equal(new Point3(1, 1, 1), Point3.one);
    }
}
