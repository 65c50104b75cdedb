/*
 * Checks the curve that a spline path lays through its child control points: length, points,
 * directions, clamping, nearest-point search and rebuilding after a change. Tests build a path
 * from plain coordinates and compare its answers with a straight line, a circle or a brute-force
 * search, where the right result is known. The builder helpers are shared with the other spline
 * tests and create scene objects, so a caller needs a started engine host first. Queries here
 * answer in the path's local space, and positions along the curve are given as distance travelled.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Splines;

public sealed class SplinePathTests : IDisposable
{
    private readonly TestEngine host = new();

    public SplinePathTests() => host.Start();

    public void Dispose() => host.Dispose();

    /// <summary>A spline whose control points sit at <paramref name="points"/>, in that order.</summary>
    internal static SplinePath Path(params Vector3[] points)
    {
        var obj = new SceneObject("Path");
        var path = obj.AddComponent<SplinePath>();
        foreach (var point in points)
        {
            AddPoint(path, point);
        }

        return path;
    }

    /// <summary>
    /// Can also extend a path that has been queried already. The name takes the child count before
    /// the new object is attached, so the first point is "Point 0". The component goes on last,
    /// when the object is already parented and in place.
    /// </summary>
    internal static SplineControlPoint AddPoint(SplinePath path, Vector3 point)
    {
        var child = new SceneObject($"Point {path.Transform.ChildCount}");
        child.Transform.SetParent(path.Transform, false);
        child.Transform.LocalPosition = point;
        return child.AddComponent<SplineControlPoint>();
    }

    /// <summary>Control points along +z at the given distances.</summary>
    internal static SplinePath Straight(params float[] zs) => Path([.. zs.Select(z => new Vector3(0, 0, z))]);

    /// <summary>
    /// Points in the xz plane from +x towards +z, with both ends included because of the division
    /// by count - 1. Nine points over 90 degrees lie 11.25 degrees apart. The count must be at
    /// least 2, since a single point would divide zero by zero. A sweep of 360 puts the last point
    /// on the first, but the path is still an open one.
    /// </summary>
    private static Vector3[] Arc(int count, float radius, float sweepDegrees)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var angle = sweepDegrees * MathX.Deg2Rad * i / (count - 1);
            points[i] = new Vector3(radius * MathF.Cos(angle), 0, radius * MathF.Sin(angle));
        }

        return points;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Stops are distances from the origin along a unit direction, beginning at 0, so the last stop
    /// is also the expected length. A direction that is not of unit length would break that.
    /// </summary>
    public static TheoryData<float[], Vector3, Vector3> Lines => new()
    {
        // Even spacing along +z, uneven spacing (the curve must still run straight and at unit speed in distance),
        // and a diagonal line away from the origin.
        { [0, 10, 20, 30], Vector3.Zero, Vector3.UnitZ },
        { [0, 1, 5, 6, 20, 21], Vector3.Zero, Vector3.UnitZ },
        { [0, 3, 4, 12], new Vector3(2, -1, 7), Vector3.Normalize(new Vector3(1, 2, 2)) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_straight_path_has_the_line_s_length_points_and_direction(float[] stops, Vector3 origin, Vector3 direction)
    {
        var path = Path([.. stops.Select(s => origin + (direction * s))]);
        var total = stops[^1];

        Assert.True(path.IsInitialised);
        Assert.Equal(stops.Length - 1, path.SegmentCount);
        Assert.Equal(total, path.Length, 3);
        for (var i = 0; i < stops.Length; i++)
        {
            Assert.Equal(stops[i], path.GetControlPointDistance(i), 3);
        }

        // Samples 41 evenly spaced distances, most of them between control points, where uneven
        // stops would show up as uneven speed.
        for (var k = 0; k <= 40; k++)
        {
            var d = total * k / 40f;
            AssertClose(origin + (direction * d), path.GetPointAtDistance(d), 2e-3f);
            // The rotation is checked through what it does to local +z, which has to point along
            // the line.
            AssertClose(direction, Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(d)), 1e-4f);
        }

        // Distances off the curve are held to its ends.
        AssertClose(origin, path.GetPointAtDistance(-5f), 1e-4f);
        AssertClose(origin + (direction * total), path.GetPointAtDistance(total + 5f), 1e-3f);
    }

    /// <summary>
    /// Count, radius, sweep in degrees, then the allowed length and radius errors as fractions. In
    /// the second row the arc is about 62.8 long and may be off by about 0.13.
    /// </summary>
    public static TheoryData<int, float, float, float, float> Arcs => new()
    {
        // Control points on a circle: the curve keeps to the circle, its length to the arc's.
        { 9, 10f, 90f, 2e-3f, 5e-3f },
        { 17, 10f, 360f, 2e-3f, 5e-3f },
        { 33, 50f, 360f, 5e-4f, 1e-3f },
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void A_path_through_points_on_a_circle_follows_the_circle(int count, float radius, float sweep,
        float lengthTolerance, float radiusTolerance)
    {
        var path = Path(Arc(count, radius, sweep));
        var arc = radius * sweep * MathX.Deg2Rad;

        Assert.InRange(path.Length, arc * (1 - lengthTolerance), arc * (1 + lengthTolerance));
        for (var i = 0; i < count; i++)
        {
            var expected = arc * i / (count - 1);
            // Control points are evenly spaced on the arc, so point i should lie at i / (count -
            // 1) of its length. With 9 points, point 4 is at half.
            Assert.InRange(path.GetControlPointDistance(i), expected - (arc * lengthTolerance), expected + (arc * lengthTolerance));
        }

        for (var k = 0; k <= 100; k++)
        {
            var d = path.Length * k / 100f;
            var point = path.GetPointAtDistance(d);
            var flat = new Vector3(point.X, 0, point.Z);
            Assert.Equal(0f, point.Y, 4);

            // The end segments are shaped on their outer side by mirroring, not by the circle: they keep to it
            // loosely. Inside them the curve keeps to the circle closely, its direction of travel is the circle's
            // tangent (anticlockwise seen from above) and up stays up.
            if (d < path.GetControlPointDistance(1) || d > path.GetControlPointDistance(count - 2))
            {
                Assert.InRange(flat.Length(), radius * 0.98f, radius * 1.02f);
                continue;
            }

            Assert.InRange(flat.Length(), radius * (1 - radiusTolerance), radius * (1 + radiusTolerance));

            var rotation = path.GetRotationAtDistance(d);
            // The direction of travel on a circle is the radius turned by a quarter: at (r, 0, 0)
            // this gives +z, which is where the points lead.
            var tangent = Vector3.Normalize(new Vector3(-point.Z, 0, point.X));
            Assert.True(Vector3.Dot(tangent, Vector3.Transform(Vector3.UnitZ, rotation)) > 0.999f, $"tangent at {d}");
            Assert.True(Vector3.Dot(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation)) > 0.9999f, $"up at {d}");

            // Equal steps of distance are equal steps along the circle.
            var angle = MathF.Atan2(point.Z, point.X);
            var expectedAngle = d / path.Length * sweep * MathX.Deg2Rad;
            // Atan2 answers between -180 and 180 degrees while the expected angle runs up to 360,
            // so a plain subtraction would be a full turn off on the second half. DeltaAngle takes
            // degrees and gives the short way round.
            var turn = MathX.DeltaAngle(expectedAngle * MathX.Rad2Deg, angle * MathX.Rad2Deg);
            Assert.True(MathF.Abs(turn) < 0.3f, $"at {d}: {turn} degrees off");
        }
    }

    /// <summary>
    /// Expected values are fractions of a 40-unit path. Loop keeps the part after whole laps, so
    /// -0.25 becomes 0.75, or 30 units, and exactly 3 becomes 0. PingPong runs back on every second
    /// lap, so 1.25 also becomes 0.75, while exactly 1 stays at the far end. Not-a-number counts as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, SplineClampMode.Clamp, 0.25f)]
    [InlineData(1.5f, SplineClampMode.Clamp, 1f)]
    [InlineData(-0.5f, SplineClampMode.Clamp, 0f)]
    [InlineData(1.25f, SplineClampMode.Loop, 0.25f)]
    [InlineData(-0.25f, SplineClampMode.Loop, 0.75f)]
    [InlineData(3f, SplineClampMode.Loop, 0f)]
    [InlineData(1.25f, SplineClampMode.PingPong, 0.75f)]
    [InlineData(2.25f, SplineClampMode.PingPong, 0.25f)]
    [InlineData(-0.25f, SplineClampMode.PingPong, 0.25f)]
    [InlineData(1f, SplineClampMode.PingPong, 1f)]
    [InlineData(float.NaN, SplineClampMode.Clamp, 0f)]
    public void Relative_positions_become_distances_by_the_clamping_mode(float relative, SplineClampMode mode, float expected)
    {
        var path = Straight(0, 20, 40);
        Assert.Equal(expected * 40f, path.RelativeToDistance(relative, mode), 3);
    }

    /// <summary>
    /// The path has five segments, 0 to 4, each 10 long. A query at z 27 belongs to segment 2; its
    /// x of 3 is at right angles to the line and must not shift the answer. When the window leaves
    /// out the true answer, the result is the nearest end of the window and the segment is one
    /// inside it.
    /// </summary>
    [Theory]
    [InlineData(3f, 27f, 0, 99, 27f, 2)] // the whole spline
    [InlineData(3f, 27f, 2, 3, 27f, 2)] // a window holding the answer
    [InlineData(3f, 27f, 0, 1, 20f, 1)] // a window before it: its far end
    [InlineData(3f, 27f, 4, 4, 40f, 4)] // a window after it: its near end
    [InlineData(3f, 27f, 3, 2, 27f, 2)] // given the wrong way round
    [InlineData(-1f, -8f, -5, 9, 0f, 0)] // before the start, segments held to those there are
    [InlineData(0f, 80f, 0, 99, 50f, 4)] // past the end
    public void The_nearest_point_is_found_within_the_segments_asked_for(float x, float z, int start, int end,
        float distance, int segment)
    {
        var path = Straight(0, 10, 20, 30, 40, 50);

        var nearest = path.FindNearest(new Vector3(x, 0, z), start, end);

        Assert.Equal(segment, nearest.Segment);
        Assert.Equal(distance, nearest.Distance, 2);
        Assert.Equal(distance / 50f, nearest.RelativePosition, 4);
        AssertClose(new Vector3(0, 0, distance), nearest.Point, 1e-2f);
    }

    [Fact]
    public void The_nearest_point_on_a_winding_path_matches_a_dense_search()
    {
        var path = Path(
            new Vector3(0, 0, 0), new Vector3(8, 2, 10), new Vector3(-4, 0, 22), new Vector3(3, -3, 30),
            new Vector3(12, 0, 31), new Vector3(14, 5, 45));
        // The fixed seed makes the trials repeat, so a failing trial number can be run again.
        var random = new Random(17);
        for (var trial = 0; trial < 50; trial++)
        {
            var query = new Vector3(random.NextSingle() * 30 - 10, random.NextSingle() * 10 - 5, random.NextSingle() * 50);
            var start = random.Next(path.SegmentCount);
            // Windows cover one to three segments and are cut off at the last one.
            var end = Math.Min(path.SegmentCount - 1, start + random.Next(3));

            var from = path.GetControlPointDistance(start);
            // A segment ends at the control point after it, hence end + 1.
            var to = path.GetControlPointDistance(end + 1);
            var best = from;
            var bestSquared = float.PositiveInfinity;
            for (var k = 0; k <= 20000; k++)
            {
                var d = from + ((to - from) * k / 20000f);
                var squared = Vector3.DistanceSquared(path.GetPointAtDistance(d), query);
                if (squared < bestSquared)
                {
                    bestSquared = squared;
                    best = d;
                }
            }

            var nearest = path.FindNearest(query, start, end);
            // Compares how near the two answers are, not where they lie, because two places on a
            // winding path can be equally close. The search may beat the samples; it may only be
            // worse by the small margin.
            Assert.True(
                Vector3.DistanceSquared(nearest.Point, query) <= bestSquared + 1e-3f,
                $"trial {trial}: found {nearest.Distance}, dense search {best}");
            Assert.InRange(nearest.Segment, start, end);
            // The returned distance and point must describe the same place on the curve.
            AssertClose(path.GetPointAtDistance(nearest.Distance), nearest.Point, 1e-2f);
        }
    }

    [Fact]
    public void A_moved_added_removed_or_reordered_control_point_rebuilds_before_the_next_query()
    {
        var path = Straight(0, 10, 20);
        Assert.Equal(20f, path.Length, 3);
        var version = path.Version;

        // Moved.
        path.Transform.GetChild(2).LocalPosition = new Vector3(0, 0, 30);
        Assert.Equal(30f, path.Length, 3);
        // One move costs one rebuild: the version has gone up by exactly one after the query
        // above.
        Assert.Equal(version + 1, path.Version);

        // Added.
        var added = AddPoint(path, new Vector3(0, 0, 45));
        Assert.Equal(45f, path.Length, 3);
        Assert.Equal(3, path.IndexOf(added));

        // Reordered: the added point now comes first, so the curve runs 45 -> 0 -> 10 -> 30.
        added.Transform.SetAsFirstSibling();
        Assert.Equal(0, added.Index);
        // The jump back from 45 to 0 counts in full, and the run from 0 by way of 10 to 30 adds
        // the other 30.
        Assert.Equal(45f + 30f, path.Length, 2);
        AssertClose(new Vector3(0, 0, 45), path.GetPointAtDistance(0), 1e-4f);

        // Removed, by destroying the object and by destroying only its control-point component.
        EngineObject.Destroy(added.SceneObject);
        Assert.Equal(30f, path.Length, 3);
        // Only the component goes here; the child object stays under the path but no longer
        // counts. The points left are at 10 and 30, so the length is 20.
        EngineObject.Destroy(path.GetControlPoint(0));
        Assert.Equal(2, path.ControlPointCount);
        Assert.Equal(20f, path.Length, 3);

        // A control point given to a child that was not one; a child without one changes nothing.
        var plain = new SceneObject("Marker");
        plain.Transform.SetParent(path.Transform, false);
        plain.Transform.LocalPosition = new Vector3(0, 0, 60);
        // Read after the plain child has been attached and moved, and compared after the next
        // query, so a rebuild caused by that query would show.
        version = path.Version;
        Assert.Equal(20f, path.Length, 3);
        Assert.Equal(version, path.Version);
        plain.AddComponent<SplineControlPoint>();
        // With the marker counted the points are at 10, 30 and 60, which makes 50.
        Assert.Equal(50f, path.Length, 3);
    }

    [Fact]
    public void Moving_the_spline_s_own_object_keeps_its_local_curve()
    {
        var path = Straight(0, 10, 20);
        var version = path.Version;
        path.Transform.LocalPosition = new Vector3(5, 5, 5);
        path.Transform.LocalRotation = MathX.Euler(0, 90, 0);

        // The curve is kept in local space, so moving or turning the path's own object gives no
        // reason to rebuild, and the point at distance 10 keeps its local coordinates.
        Assert.Equal(version, path.Version);
        AssertClose(new Vector3(0, 0, 10), path.GetPointAtDistance(10), 1e-3f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_spline_without_segments_is_not_initialised_and_answers_safely(int points)
    {
        // Gives either no point at all or a single one at z 5.
        var path = Straight([.. Enumerable.Range(0, points).Select(i => 5f)]);

        Assert.False(path.IsInitialised);
        Assert.Equal(0f, path.Length);
        // A lone point answers for any distance, and an empty path answers with the local origin.
        // The segment index -1 below means that there is nothing to be nearest to.
        Assert.Equal(points == 1 ? new Vector3(0, 0, 5) : Vector3.Zero, path.GetPointAtDistance(3));
        Assert.Equal(-1, path.FindNearest(Vector3.One).Segment);
        Assert.Equal(0f, path.RelativeToDistance(0.5f, SplineClampMode.Loop));
    }

    [Fact]
    public void Repeated_control_points_make_no_gaps_or_bad_numbers()
    {
        // The doubled point makes a segment of zero length between points 1 and 2, where dividing
        // by the length would give values that are not finite.
        var path = Straight(0, 10, 10, 20);

        Assert.Equal(20f, path.Length, 3);
        Assert.Equal(10f, path.GetControlPointDistance(1), 3);
        Assert.Equal(10f, path.GetControlPointDistance(2), 3);
        for (var d = 0f; d <= 20f; d += 0.5f)
        {
            var point = path.GetPointAtDistance(d);
            Assert.True(float.IsFinite(point.Z), $"at {d}");
            // Steps of 0.5 land exactly on 10, so the direction is also asked for at the doubled
            // point, where the neighbouring points alone would not define one.
            AssertClose(Vector3.UnitZ, path.GetTangentAtDistance(d), 1e-3f);
        }
    }

    [Fact]
    public void Warm_queries_allocate_nothing()
    {
        var path = Path(Arc(50, 30f, 270f));
        var query = new Vector3(3, 1, 4);
        var sink = 0f;
        // The first round warms things up, so that one-time costs such as compiling methods or
        // building the curve on first use are over. Only the second round is held to zero.
        for (var round = 0; round < 2; round++)
        {
            // Counts allocations of this thread only, so work on other threads does not disturb
            // the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                // Reaches about 73.6 at most, on a curve of roughly 141, so the queries stay on
                // the path.
                var d = i * 0.37f;
                sink += path.GetPointAtDistance(d).X;
                sink += path.GetRotationAtDistance(d).W;
                sink += path.GetTangentAtDistance(d).Y;
                path.GetPoseAtDistance(d, Vector3.UnitY, out var point, out _);
                sink += point.Z;
                sink += path.FindNearest(query).Distance;
                // The windows end at segment 40 at the latest, within the 49 segments that 50
                // points give.
                sink += path.FindNearest(query, i % 40, (i % 40) + 1).RelativePosition;
                sink += path.RelativeToDistance(i * 0.01f, SplineClampMode.PingPong);
                sink += path.Length + path.GetControlPointDistance(i % 50) + path.GetSegmentAtDistance(d);
                sink += path.IsInitialised ? 1 : 0;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 1)
            {
                Assert.Equal(0, allocated);
            }
        }

        // Uses the sum, so the query results are not thrown away, and catches a query that gave a
        // value that is not finite.
        Assert.True(float.IsFinite(sink));
    }
}
