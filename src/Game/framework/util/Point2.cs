using System.Globalization;
using System.Numerics;

/// <summary>An integer 2-vector. Arithmetic is per component in 32-bit ints and wraps on overflow.</summary>
public struct Point2 : IEquatable<Point2>
{
    public static readonly Point2 zero = new(0, 0);
    public static readonly Point2 one = new(1, 1);
    public static readonly Point2 up = new(0, 1);
    public static readonly Point2 down = new(0, -1);
    public static readonly Point2 left = new(-1, 0);
    public static readonly Point2 right = new(1, 0);

    /// <summary>The four edge neighbours' offsets, clockwise from up.</summary>
    public static readonly Point2[] neighbours = [up, right, down, left];

    public int x;
    public int y;

    public Point2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public Point2(int value)
        : this(value, value)
    {
    }

    public Point2(Point2 other)
        : this(other.x, other.y)
    {
    }

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    public readonly float SqrMagnitude => (float)((double)x * x + (double)y * y);

    /// <summary>The absolute value of the component sum (not the sum of absolute values).</summary>
    public readonly int MagnitudeManhattan => PointMath.WrappingAbs(unchecked(x + y));

    /// <summary>Each component clamped to -1..1.</summary>
    public readonly Point2 Normalized => new(Math.Clamp(x, -1, 1), Math.Clamp(y, -1, 1));

    public readonly Vector2 Vector2 => new(x, y);

    /// <summary>The point laid on the ground plane: (x, 0, y).</summary>
    public readonly Vector3 Vector3_X0Y => new(x, 0f, y);

    /// <summary>Whether min &lt;= this &lt; max in every component (the upper bound is excluded).</summary>
    public readonly bool InRange(Point2 min, Point2 max) => x >= min.x && x < max.x && y >= min.y && y < max.y;

    public static Point2 Min(Point2 a, Point2 b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y));

    public static Point2 Max(Point2 a, Point2 b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y));

    /// <summary>Per component: min below min, else max above max, else the point's own.</summary>
    public static Point2 Clamp(Point2 point, Point2 min, Point2 max) =>
        new(PointMath.Clamp(point.x, min.x, max.x), PointMath.Clamp(point.y, min.y, max.y));

    public static Point2 ClosestPointOnRectangle(Point2 min, Point2 max, Point2 p) => Clamp(p, min, max);

    public static float Distance(Point2 a, Point2 b) => (b - a).Magnitude;

    public static float SqrDistance(Point2 a, Point2 b) => (b - a).SqrMagnitude;

    public static int DistanceManhattan(Point2 a, Point2 b) => (b - a).MagnitudeManhattan;

    public static Point2 Floor(Vector2 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));

    /// <summary>Each component to the nearest int, halves to even.</summary>
    public static Point2 Round(Vector2 v) =>
        new((int)MathF.Round(v.X, MidpointRounding.ToEven), (int)MathF.Round(v.Y, MidpointRounding.ToEven));

    public static Point2 Ceil(Vector2 v) => new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y));

    public static Point2 operator +(Point2 a, Point2 b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));

    public static Point2 operator -(Point2 a, Point2 b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));

    public static Point2 operator *(Point2 a, Point2 b) => new(unchecked(a.x * b.x), unchecked(a.y * b.y));

    /// <summary>Per component; a zero divisor component gives 0.</summary>
    public static Point2 operator /(Point2 a, Point2 b) =>
        new(PointMath.Divide(a.x, b.x), PointMath.Divide(a.y, b.y));

    /// <summary>Per component; a zero divisor component gives the dividend's component.</summary>
    public static Point2 operator %(Point2 a, Point2 b) =>
        new(PointMath.Remainder(a.x, b.x), PointMath.Remainder(a.y, b.y));

    public static Vector2 operator *(Point2 a, Vector2 b) => new(a.x * b.X, a.y * b.Y);

    public static Vector2 operator *(Vector2 a, Point2 b) => new(a.X * b.x, a.Y * b.y);

    public static implicit operator Point2(int value) => new(value);

    public static implicit operator Vector2(Point2 point) => new(point.x, point.y);

    public static bool operator ==(Point2 a, Point2 b) => a.Equals(b);

    public static bool operator !=(Point2 a, Point2 b) => !a.Equals(b);

    public readonly bool Equals(Point2 other) => x == other.x && y == other.y;

    public readonly override bool Equals(object? obj) => obj is Point2 other && Equals(other);

    public readonly override int GetHashCode() => x.GetHashCode() ^ y.GetHashCode();

    public readonly override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0},{1})", x, y);
}
