using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// Ray tests against the solid primitives the colliders are made of. Directions have length 1; a ray that starts
/// inside a solid does not hit it; touching the surface counts as a hit.
/// </summary>
internal static class ShapeMath
{
    private const float Parallel = 1e-9f;

    /// <summary>The entry distance of a ray into a sphere.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - centre;
        var c = m.LengthSquared() - (radius * radius);
        if (c < 0f)
        {
            return false;
        }

        var b = Vector3.Dot(m, direction);
        if (b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = Math.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    /// <summary>The entry distance of a ray into a capsule: the points within <paramref name="radius"/> of segment a-b.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = 0f;
        var nearest = ClosestOnSegment(origin, a, b);
        if (Vector3.DistanceSquared(origin, nearest) < radius * radius)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        if (RaySphere(origin, direction, a, radius, out var t))
        {
            best = t;
        }

        if (RaySphere(origin, direction, b, radius, out t) && t < best)
        {
            best = t;
        }

        var axis = b - a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            var n = axis / length;
            var m = origin - a;
            var mPerp = m - (Vector3.Dot(m, n) * n);
            var dPerp = direction - (Vector3.Dot(direction, n) * n);
            var qa = dPerp.LengthSquared();
            var qb = Vector3.Dot(mPerp, dPerp);
            var qc = mPerp.LengthSquared() - (radius * radius);
            if (qa > Parallel && qc >= 0f)
            {
                var discriminant = (qb * qb) - (qa * qc);
                if (discriminant >= 0f)
                {
                    var side = (-qb - MathF.Sqrt(discriminant)) / qa;
                    var along = Vector3.Dot(m + (direction * side), n);
                    if (side >= 0f && along >= 0f && along <= length && side < best)
                    {
                        best = side;
                    }
                }
            }
        }

        distance = best;
        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// The entry distance of a ray, given in a box's own frame (centred, axis-aligned), into the box of half extents
    /// <paramref name="extents"/>, and the axis (0, 1, 2) of the face it enters through.
    /// </summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 extents, out float distance, out int axis)
    {
        distance = 0f;
        axis = -1;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            var e = extents[i];
            if (MathF.Abs(d) < Parallel)
            {
                if (o < -e || o > e)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-e - o) / d;
            var t2 = (e - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > enter)
            {
                enter = t1;
                axis = i;
            }

            exit = Math.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        // Starting inside (or parallel inside every slab) is no hit.
        if (axis < 0 || enter < 0f || exit < 0f)
        {
            return false;
        }

        distance = enter;
        return true;
    }

    /// <summary>
    /// The entry distance of a ray, in a box's own frame, into the box grown by <paramref name="radius"/> all round
    /// (the space a sphere's centre reaches when the sphere touches the box): three slabs and twelve edge capsules.
    /// </summary>
    public static bool RayRoundedBox(Vector3 origin, Vector3 direction, Vector3 extents, float radius, out float distance)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var grown = extents;
            grown[i] += radius;
            if (RayBox(origin, direction, grown, out var t, out _) && t < best)
            {
                best = t;
            }
        }

        if (radius > 0f)
        {
            for (var i = 0; i < 3; i++)
            {
                // The four edges along axis i.
                var j = (i + 1) % 3;
                var k = (i + 2) % 3;
                for (var corner = 0; corner < 4; corner++)
                {
                    var a = Vector3.Zero;
                    a[j] = (corner & 1) == 0 ? -extents[j] : extents[j];
                    a[k] = (corner & 2) == 0 ? -extents[k] : extents[k];
                    var b = a;
                    a[i] = -extents[i];
                    b[i] = extents[i];
                    if (RayCapsule(origin, direction, a, b, radius, out var t) && t < best)
                    {
                        best = t;
                    }
                }
            }
        }

        distance = best;
        return best < float.PositiveInfinity;
    }

    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }
}
