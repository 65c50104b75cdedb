/*
 * Checks splines whose last control point is joined back to the first, and followers that ride
 * round them. Loops are made from points on a circle, so length, radius and spacing can be
 * compared with plain circle formulas. The tests query the path directly, or step the engine and
 * compare the follower's position and events with the path. The path helpers come from the
 * open-spline tests and create scene objects, so the host is started in the constructor before a
 * test body runs.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Splines;

/// <summary>Closed loops, and loops under a moved and turned object.</summary>
public sealed class ClosedSplineTests : IDisposable
{
    private readonly TestEngine host = new();

    public ClosedSplineTests()
    {
        host.Start();
        // Lets the half-second frames below through at full length; a lower cap would shorten the
        // ride and change which points are passed.
        EngineTime.MaximumDeltaTime = 10f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Points run from the top, (0, radius, 0), towards +x in the xy plane. Dividing by count and
    /// not by count - 1 leaves the last point one step short of the first, so the closing segment
    /// has a real length. With 4 points and radius 8 they are (0,8,0), (8,0,0), (0,-8,0) and
    /// (-8,0,0).
    /// </summary>
    private static Vector3[] Circle(int count, float radius)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var angle = 2f * MathF.PI * i / count;
            points[i] = new Vector3(radius * MathF.Sin(angle), radius * MathF.Cos(angle), 0);
        }

        return points;
    }

    private static SplinePath Loop(int count, float radius)
    {
        var path = SplinePathTests.Path(Circle(count, radius));
        path.closed = true;
        return path;
    }

    [Theory]
    [InlineData(4, 8f, 0.06f)]
    [InlineData(8, 6f, 0.005f)]
    [InlineData(12, 10f, 0.002f)]
    public void A_closed_loop_through_a_circle_s_points_is_a_smooth_circle_that_ends_where_it_starts(int count,
        float radius, float lengthError)
    {
        // The length error is a fraction of the circumference: with 4 points and radius 8 that is
        // 6 percent of about 50.3, so roughly 3 units. More points follow the circle better, hence
        // the tighter rows.
        var path = Loop(count, radius);

        Assert.Equal(count, path.SegmentCount);
        Assert.Equal(2f * MathF.PI * radius, path.Length, 2f * MathF.PI * radius * lengthError);
        Assert.True(Vector3.Distance(path.GetPointAtDistance(0), path.GetPointAtDistance(path.Length)) < 1e-3f);
        // Compares the direction just before the join with the one just after it. A dot product
        // above 0.999 allows a kink of about 2.5 degrees at most.
        var before = path.GetTangentAtDistance(path.Length - 1e-3f);
        var after = path.GetTangentAtDistance(0);
        Assert.True(Vector3.Dot(before, after) > 0.999f, $"{before} then {after} at the join");
        for (var i = 0; i < count; i++)
        {
            var distance = path.GetControlPointDistance(i);
            Assert.Equal(path.Length * i / count, distance, path.Length * 0.01f);
            Assert.True(Vector3.Distance(Circle(count, radius)[i], path.GetPointAtDistance(distance)) < 1e-3f);
            // Halfway between two control points nothing pins the curve to the circle, so the
            // radius gets three times the length error: 1.44 units in the first row.
            Assert.Equal(radius, path.GetPointAtDistance(distance + (path.Length / count / 2)).Length(), radius * lengthError * 3f);
        }

        // Opening it again drops the last segment at the next query.
        path.closed = false;
        Assert.Equal(count - 1, path.SegmentCount);
        Assert.True(Vector3.Distance(Circle(count, radius)[^1], path.GetPointAtDistance(path.Length)) < 1e-3f);
    }

    /// <summary>
    /// Closing has no effect on so few points: two keep their single segment and one has none, the
    /// same counts as for an open path.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void A_closed_spline_of_fewer_than_three_points_stays_open(int count, int segments)
    {
        var path = Loop(count, 5f);
        Assert.Equal(segments, path.SegmentCount);
    }

    /// <summary>
    /// Control points sit a quarter lap apart. In the first row two half-second frames cover 1.1
    /// laps from just past the start, so the ride passes cp1 to cp3, the end and cp0, and stops
    /// short of cp1. The join reports both the end and cp0: the end comes first going forwards, cp0
    /// first going backwards.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.5, 0.5 }, "cp1 cp2 cp3 end cp0", 1)]
    [InlineData(-1f, new[] { 0.5, 0.5 }, "cp3 cp2 cp1 cp0 end cp3", 1)]
    [InlineData(1f, new[] { 0.25, 0.25, 0.25, 0.25, 0.25, 0.25, 0.25, 0.25 }, "cp1 cp2 cp3 end cp0 cp1 cp2 cp3 end cp0", 2)]
    public void A_looping_follower_wraps_to_zero_at_the_join(float direction, double[] frames, string events, int drops)
    {
        var path = Loop(4, 8f);
        var follower = new SceneObject("Rider").AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.ClampMode = SplineClampMode.Loop;
        follower.StartPosition = direction > 0 ? 1f : path.Length * 0.8f;

        // 1.1 laps a second.
        follower.Speed = direction * path.Length * 1.1f;
        var seen = new List<string>();
        follower.onControlPointReached.AddListener(e => seen.Add($"cp{e.Index}"));
        follower.onEndReached.AddListener(_ => seen.Add("end"));
        // A frame of zero length starts the follower and places it at its start position, so the
        // first comparison below has a true starting value.
        host.Step(0);

        var last = follower.AbsolutePosition;
        var wraps = 0;
        foreach (var frame in frames)
        {
            host.Step(frame);
            var now = follower.AbsolutePosition;
            Assert.InRange(now, 0f, path.Length);
            // A wrap shows as a position that jumps against the direction of travel. This works
            // because a frame covers less than a lap, 0.55 at most; a full lap in one frame could
            // pass unnoticed.
            if (direction > 0 ? now < last : now > last)
            {
                wraps++;
            }

            last = now;
            Assert.True(Vector3.Distance(path.GetPointAtDistance(now), follower.Transform.Position) < 1e-3f);
        }

        Assert.Equal(events, string.Join(' ', seen));
        Assert.Equal(drops, wraps);
    }

    [Fact]
    public void A_loop_under_a_moved_and_turned_object_answers_in_world_space_through_its_transform()
    {
        var holder = new SceneObject("Gate");
        holder.Transform.Position = new Vector3(3, 2, 40);
        holder.Transform.Rotation = MathX.Euler(0, 90, 0);
        var path = Loop(8, 6f);
        path.Transform.SetParent(holder.Transform, false);
        path.Transform.LocalPosition = new Vector3(0, 1, 0);
        var follower = new SceneObject("Rider").AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.ClampMode = SplineClampMode.Loop;
        // With no speed of its own the follower moves only when the test places it.
        follower.Speed = 0f;
        host.Step(0);

        var length = path.Length;
        // The last two distances lie off the loop and must wrap: 1.25 lengths becomes 0.25, and
        // -0.1 becomes 0.9.
        foreach (var distance in new[] { 0f, length * 0.3f, length * 1.25f, -length * 0.1f })
        {
            follower.AbsolutePosition = distance;
            var wrapped = path.RelativeToDistance(distance / length, SplineClampMode.Loop);
            Assert.Equal(wrapped, follower.AbsolutePosition, 3);
            // Path queries answer in the path's local space, so the point has to go through its
            // transform before it is compared with the follower's world position. The loop's
            // centre is the holder's (3, 2, 40) plus the local offset of 1 upwards.
            var world = path.Transform.TransformPoint(path.GetPointAtDistance(wrapped));
            Assert.True(Vector3.Distance(world, follower.Transform.Position) < 1e-3f);

            // The loop lies in the holder's turned plane: the circle's local x now points along world -z.
            Assert.Equal(6f, Vector3.Distance(world, new Vector3(3, 3, 40)), 0.4f);
            Assert.Equal(3f, world.X, 1e-3f);
        }

        holder.Transform.Position += new Vector3(0, 0, 10);
        // Distance 0 is the top of the circle, 6 above the centre, which has moved to (3, 3, 50).
        // Placing the follower again picks up the holder's move without a frame in between.
        follower.AbsolutePosition = 0f;
        Assert.True(Vector3.Distance(new Vector3(3, 3 + 6, 50), follower.Transform.Position) < 1e-3f);
    }
}
