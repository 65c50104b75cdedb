using System.Collections.ObjectModel;
using System.Globalization;
using System.Numerics;

/// <summary>An integer 3-vector. Arithmetic is per component in 32-bit ints and wraps on overflow.</summary>
public struct Point3 : IEquatable<Point3>
{
    public static readonly Point3 zero = new(0, 0, 0);
    public static readonly Point3 one = new(1, 1, 1);
    public static readonly Point3 up = new(0, 1, 0);
    public static readonly Point3 down = new(0, -1, 0);
    public static readonly Point3 left = new(-1, 0, 0);
    public static readonly Point3 right = new(1, 0, 0);
    public static readonly Point3 forward = new(0, 0, 1);
    public static readonly Point3 backward = new(0, 0, -1);

    /// <summary>The six face neighbours' offsets: up, right, down, left, forward, backward.</summary>
    public static readonly ReadOnlyCollection<Point3> neighbours =
        new([up, right, down, left, forward, backward]);

    public int x;
    public int y;
    public int z;

    public Point3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Point3(int value)
        : this(value, value, value)
    {
    }

    public Point3(Point3 other)
        : this(other.x, other.y, other.z)
    {
    }

    /// <summary>Each component to the nearest int, halves to even: (0.5, 1.5, -2.5) gives (0, 2, -2).</summary>
    public Point3(Vector3 vector)
        : this(Round(vector))
    {
    }

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    public readonly float SqrMagnitude => (float)((double)x * x + (double)y * y + (double)z * z);

    /// <summary>The absolute value of the component sum (not the sum of absolute values).</summary>
    public readonly int MagnitudeManhattan => PointMath.WrappingAbs(unchecked(x + y + z));

    /// <summary>Each component clamped to -1..1.</summary>
    public readonly Point3 Normalized => new(Math.Clamp(x, -1, 1), Math.Clamp(y, -1, 1), Math.Clamp(z, -1, 1));

    public readonly Vector3 Vector3 => new(x, y, z);

    /// <summary>Whether min &lt;= this &lt; max in every component (the upper bound is excluded).</summary>
    public readonly bool InRange(Point3 min, Point3 max) =>
        x >= min.x && x < max.x && y >= min.y && y < max.y && z >= min.z && z < max.z;

    public static Point3 Min(Point3 a, Point3 b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));

    public static Point3 Max(Point3 a, Point3 b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    /// <summary>Per component: min below min, else max above max, else the point's own.</summary>
    public static Point3 Clamp(Point3 point, Point3 min, Point3 max) =>
        new(PointMath.Clamp(point.x, min.x, max.x), PointMath.Clamp(point.y, min.y, max.y),
            PointMath.Clamp(point.z, min.z, max.z));

    public static Point3 ClosestPointInCube(Point3 min, Point3 max, Point3 p) => Clamp(p, min, max);

    public static float Distance(Point3 a, Point3 b) => (b - a).Magnitude;

    public static float SqrDistance(Point3 a, Point3 b) => (b - a).SqrMagnitude;

    public static int DistanceManhattan(Point3 a, Point3 b) => (b - a).MagnitudeManhattan;

    public static Point3 Floor(Vector3 v) =>
        new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));

    /// <summary>Each component to the nearest int, halves to even.</summary>
    public static Point3 Round(Vector3 v) =>
        new((int)MathF.Round(v.X, MidpointRounding.ToEven), (int)MathF.Round(v.Y, MidpointRounding.ToEven),
            (int)MathF.Round(v.Z, MidpointRounding.ToEven));

    public static Point3 Ceil(Vector3 v) =>
        new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y), (int)MathF.Ceiling(v.Z));

    public static Point3 operator +(Point3 a, Point3 b) =>
        new(unchecked(a.x + b.x), unchecked(a.y + b.y), unchecked(a.z + b.z));

    public static Point3 operator -(Point3 a, Point3 b) =>
        new(unchecked(a.x - b.x), unchecked(a.y - b.y), unchecked(a.z - b.z));

    public static Point3 operator *(Point3 a, Point3 b) =>
        new(unchecked(a.x * b.x), unchecked(a.y * b.y), unchecked(a.z * b.z));

    /// <summary>Per component; a zero divisor component gives 0.</summary>
    public static Point3 operator /(Point3 a, Point3 b) =>
        new(PointMath.Divide(a.x, b.x), PointMath.Divide(a.y, b.y), PointMath.Divide(a.z, b.z));

    /// <summary>Per component; a zero divisor component gives the dividend's component.</summary>
    public static Point3 operator %(Point3 a, Point3 b) =>
        new(PointMath.Remainder(a.x, b.x), PointMath.Remainder(a.y, b.y), PointMath.Remainder(a.z, b.z));

    public static Vector3 operator *(Point3 a, Vector3 b) => new(a.x * b.X, a.y * b.Y, a.z * b.Z);

    public static Vector3 operator *(Vector3 a, Point3 b) => new(a.X * b.x, a.Y * b.y, a.Z * b.z);

    public static implicit operator Point3(int value) => new(value);

    public static implicit operator Vector3(Point3 point) => new(point.x, point.y, point.z);

    public static bool operator ==(Point3 a, Point3 b) => a.Equals(b);

    public static bool operator !=(Point3 a, Point3 b) => !a.Equals(b);

    public readonly bool Equals(Point3 other) => x == other.x && y == other.y && z == other.z;

    public readonly override bool Equals(object? obj) => obj is Point3 other && Equals(other);

    public readonly override int GetHashCode() => x.GetHashCode() ^ y.GetHashCode() ^ z.GetHashCode();

    public readonly override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0},{1},{2})", x, y, z);
}
