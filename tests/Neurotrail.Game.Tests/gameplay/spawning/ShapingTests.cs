/*
 * Tests how RandomizeSpline bends the player path and lays outer splines round it, and how
 * distance-shown props and the end portal place themselves against that path. A scene is built in
 * the callback given to RideScope, then the host is stepped until the component under test reports
 * that it has finished. Where the outcome depends on random offsets, EngineRandom is seeded before
 * the scope is made, so a run can be repeated. Offsets and Polar then measure an outer spline
 * against the player spline as it lies after shaping, not against the straight line it started as.
 */
using System.Numerics;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Game.Tests.Gameplay.Spawning;

public sealed class ShapingTests
{
    /// <summary>
    /// Builds a straight spline along +z with its control points 10 apart, so 16 points end at z =
    /// 150 and 17 at z = 160. The points are children of the path's object, and their order of
    /// creation gives them their index.
    /// </summary>
    private static SplinePath Outer(string name, int points)
    {
        var obj = new SceneObject(name);
        var path = obj.AddComponent<SplinePath>();
        for (var i = 0; i < points; i++)
        {
            var point = new SceneObject(name + " " + i);
            point.Transform.SetParent(obj.Transform, false);
            point.Transform.LocalPosition = new Vector3(0, 0, 10 * i);
            point.AddComponent<SplineControlPoint>();
        }

        return path;
    }

    // Each outer control point's offset from the nearest point of the shaped player spline, in world space.
    private static List<Vector3> Offsets(SplinePath player, SplinePath outer)
    {
        var offsets = new List<Vector3>();
        for (var j = 0; j < outer.ControlPointCount; j++)
        {
            var position = outer.GetControlPoint(j).Transform.Position;
            // FindNearest works in the player spline's local space, so the world position is taken
            // there first. The relative position it finds is turned into a distance, then a point,
            // and brought back to world space before the subtraction.
            var nearest = player.FindNearest(player.Transform.InverseTransformPoint(position));
            var basePoint = player.Transform.TransformPoint(player.GetPointAtDistance(player.RelativeToDistance(nearest.RelativePosition, SplineClampMode.Clamp)));
            offsets.Add(position - basePoint);
        }

        return offsets;
    }

    // The angle round the path of an offset, seen along +z: 0 left (-x), 90 below, 180 right; and its length across.
    private static (float Angle, float Radius) Polar(Vector3 offset) =>
        (RandomizeSpline.Positive(MathF.Atan2(-offset.Y, -offset.X) * 180f / MathF.PI), new Vector2(offset.X, offset.Y).Length());

    /// <summary>
    /// Wires a shaper to the ride's path. It is called inside the scope's callback, so the fields
    /// are filled before the test steps the host; with no outer splines passed, just the player
    /// path is shaped.
    /// </summary>
    private static RandomizeSpline Shape(RideScope ride, float twist, params SplinePath[] outer)
    {
        var shaper = new SceneObject("Shaper").AddComponent<RandomizeSpline>();
        shaper.playerSpline = ride.Path;
        shaper.maximumOffset = new Vector2(20, 10);
        shaper.twistAmount = twist;
        shaper.outerSplines = [.. outer];
        return shaper;
    }

    [Fact]
    public void Without_twist_two_outer_splines_lie_left_at_48_and_right_at_88_each_within_32()
    {
        // Seeding comes before the scope is made, because shaping draws its random numbers once
        // the scene runs.
        EngineRandom.Seed(3);
        SplinePath left = null!, right = null!;
        RandomizeSpline shaper = null!;
        using var ride = new RideScope(r =>
        {
            left = Outer("Left", 16);
            right = Outer("Right", 16);
            shaper = Shape(r, 0f, left, right);
        }, points: 17, playing: false);
        Assert.True(ride.Host.RunUntil(() => shaper.InitialisationPromise?.IsDone == true, 10, RideScope.Frame));

        // The first two player control points stay; the rest moved sideways and up or down.
        Assert.Equal(new Vector3(0, 0, 10), ride.Path.GetControlPoint(1).Transform.Position);
        // The path has 17 control points, so indices 2 to 16 are the ones free to move. One with a
        // changed X is enough to show that shaping took place.
        Assert.Contains(Enumerable.Range(2, 15), k => ride.Path.GetControlPoint(k).Transform.Position.X != 0f);
        Assert.All(Offsets(ride.Path, left).Select(Polar), p =>
        {
            // Left is angle 0, so a small tilt downwards reads as 2 and the same tilt upwards as
            // 358; both ends of the circle have to be accepted.
            Assert.True(p.Angle < 3f || p.Angle > 357f, $"{p}");
            Assert.InRange(p.Radius, 48f - 32f, 48f + 32f);
        });
        Assert.All(Offsets(ride.Path, right).Select(Polar), p =>
        {
            Assert.InRange(p.Angle, 177f, 183f);
            // The radius may vary by 32 about its base, which gives 56 to 120 here and 16 to 80
            // for the left spline.
            Assert.InRange(p.Radius, 88f - 32f, 88f + 32f);
        });
    }

    // A twisted spline never runs below the path, whether its angle came out positive or negative.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_twisted_outer_spline_keeps_out_of_the_band_below_the_path(int seed)
    {
        EngineRandom.Seed(seed);
        SplinePath outer = null!;
        RandomizeSpline shaper = null!;
        using var ride = new RideScope(r =>
        {
            outer = Outer("Outer", 16);
            // A twist of 720 lets the spline wind round the path by more than a full turn, so
            // without the rule under test it could pass through the band below.
            shaper = Shape(r, 720f, outer);
        }, points: 17, playing: false);
        Assert.True(ride.Host.RunUntil(() => shaper.InitialisationPromise?.IsDone == true, 10, RideScope.Frame));

        var angles = Offsets(ride.Path, outer).Select(o => Polar(o).Angle).ToList();
        // The first and last control points are left out, so 16 points are checked from 1 to 14.
        // The forbidden band is 42 degrees either side of straight down: 90 - 42 = 48 and 90 + 42
        // = 132.
        for (var j = 1; j < angles.Count - 1; j++)
        {
            Assert.False(angles[j] > 48f && angles[j] < 132f, $"control point {j} below the path at {angles[j]}");
        }
    }

    /// <summary>
    /// One control point more than the 16 used by the other tests is too many. The shaper still
    /// completes its promise, so an outer spline it refuses does not hold up the level.
    /// </summary>
    [Fact]
    public void An_outer_spline_longer_than_the_noise_is_logged_and_left_alone()
    {
        SplinePath outer = null!;
        RandomizeSpline shaper = null!;
        using var ride = new RideScope(r =>
        {
            outer = Outer("Long", 17);
            shaper = Shape(r, 0f, outer);
        }, points: 17, playing: false);
        ride.ExpectLog(LogLevel.Error, "[RandomizeSpline] Long has 17 control points");
        Assert.True(ride.Host.RunUntil(() => shaper.InitialisationPromise?.IsDone == true, 10, RideScope.Frame));
        // The last point is still at 16 * 10 = 160 with no sideways offset, so the refused spline
        // was not partly shaped before the error.
        Assert.Equal(new Vector3(0, 0, 160), outer.GetControlPoint(16).Transform.Position);
    }

    /// <summary>
    /// The player stands at the origin, so the prop's z is its distance ahead. The child starts
    /// inactive, which means the 499 row passes only if the component switches it on.
    /// </summary>
    [Theory]
    [InlineData(600f, false)]
    [InlineData(499f, true)]
    public void DistanceEnabled_shows_its_children_once_within_its_show_distance(float ahead, bool shown)
    {
        SceneObject child = null!;
        using var ride = new RideScope(_ =>
        {
            var prop = new SceneObject("Prop");
            prop.Transform.Position = new Vector3(0, 0, ahead);
            prop.AddComponent<DistanceEnabled>();
            child = new SceneObject("Rock");
            child.Transform.SetParent(prop.Transform, false);
            child.SetActive(false);
        }, playing: false);
        ride.Run(0.5);
        Assert.Equal(shown, child.ActiveSelf);
    }

    [Fact]
    public void DistanceEnabled_hides_its_children_once_the_player_has_passed()
    {
        SceneObject prop = null!, child = null!;
        using var ride = new RideScope(_ =>
        {
            prop = new SceneObject("Prop");
            prop.Transform.Position = new Vector3(0, 0, 100);
            prop.AddComponent<DistanceEnabled>();
            child = new SceneObject("Rock");
            child.Transform.SetParent(prop.Transform, false);
            child.SetActive(false);
        }, playing: false);
        ride.Run(0.3);
        // Shown first, so that the later hiding is a real change and not the inactive state the
        // child was made with.
        Assert.True(child.ActiveSelf);

        // Moving the prop to z = -1 puts it just behind the standing player, which has the same
        // effect as the player riding past; one step must be enough to hide the child.
        prop.Transform.Position = new Vector3(0, 0, -1);
        ride.Step();
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void The_end_portal_stands_on_the_end_of_the_shaped_spline()
    {
        EngineRandom.Seed(4);
        AllignWithSpline portal = null!;
        using var ride = new RideScope(r =>
        {
            r.Path.SceneObject.AddComponent<SplineTube>();
            Shape(r, 0f);
            portal = new SceneObject("Portal").AddComponent<AllignWithSpline>();
            portal.splinePieceGenerator = r.Path.GetComponent<SplineTube>();
        }, points: 17, playing: false);
        // LastSplinePiece is set once the portal has taken its place, so the position is read
        // after that and not after a fixed time.
        Assert.True(ride.Host.RunUntil(() => portal.LastSplinePiece is not null, 40, RideScope.Frame));

        var end = ride.Path.GetControlPoint(16).Transform.Position;
        // The straight path would have ended at z = 160. Requiring another end point proves that
        // the portal followed the shaped path and did not just match the unshaped one.
        Assert.NotEqual(new Vector3(0, 0, 160), end);
        Assert.True(Vector3.Distance(end, portal.Transform.Position) < 0.01f, $"{portal.Transform.Position} vs {end}");
        // The direction is the chord between the last two control points, which differs a little
        // from the curve's own direction at its end; hence the tolerance of 10 degrees.
        var along = end - ride.Path.GetControlPoint(15).Transform.Position;
        Assert.True(MathX.Angle(MathX.LookRotation(along, Vector3.UnitY), portal.Transform.Rotation) < 10f);
    }
}
