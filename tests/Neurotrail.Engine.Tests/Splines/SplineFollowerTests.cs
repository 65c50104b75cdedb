/*
 * Checks how a follower travels along a spline: where it ends up, which events it raises and in
 * what order, and how it turns and offsets its object. Most tests build a rider on a straight
 * 40-unit spline, whose listeners write events to a list shared within the test, then step frames
 * of chosen length and compare text and position. Because the spline is straight and its points
 * are 10 apart, the expected values follow from speed times time. A first step of zero length is
 * often used to start the follower without moving it.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Splines;

public sealed class SplineFollowerTests : IDisposable
{
    private readonly TestEngine host = new();
    /// <summary>
    /// Filled by the listeners that Rider attaches and emptied by Seen. The test framework makes a
    /// new instance of the class for each test case, so entries do not carry over.
    /// </summary>
    private readonly List<string> seen = [];

    public SplineFollowerTests()
    {
        host.Start();

        // Long frames carry a follower over several control points at once.
        EngineTime.MaximumDeltaTime = 10f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>A follower on a straight spline along +z with control points at 0, 10, 20, 30 and 40, journalled.</summary>
    private SplineFollower Rider(float start, float speed, SplineClampMode mode = SplineClampMode.Clamp)
    {
        var path = SplinePathTests.Straight(0, 10, 20, 30, 40);
        var obj = new SceneObject("Rider");
        var follower = obj.AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.StartPosition = start;
        follower.Speed = speed;
        follower.ClampMode = mode;
        // These checks run in the middle of an advance. At the moment of the event the follower
        // must stand on the point itself, not at the place where the frame will end, so a long
        // frame has to be travelled point by point.
        follower.onControlPointReached.AddListener(e =>
        {
            Assert.Same(follower, e.Follower);
            Assert.Same(path, e.Spline);
            Assert.Same(path.GetControlPoint(e.Index), e.ControlPoint);
            Assert.Equal(path.GetControlPointDistance(e.Index), follower.AbsolutePosition, 3);
            // Added after the checks, so a point that fails one of them is also missing from the
            // event text.
            seen.Add($"cp{e.Index}");
        });
        follower.onEndReached.AddListener(_ => seen.Add("end"));
        return follower;
    }

    /// <summary>
    /// Returns the events since the last call and clears them, so each comparison covers just the
    /// steps before it.
    /// </summary>
    private string Seen()
    {
        var text = string.Join(' ', seen);
        seen.Clear();
        return text;
    }

    /// <summary>
    /// Worked from speed times time on points 10 apart. A start that lies on a point does not
    /// report it: from 0 the first event is cp1. Landing exactly on a point reports it in that
    /// frame and not again in the next. With Loop, 35 plus 10 gives 45, which wraps to 5 and passes
    /// cp4, the end and cp0. With PingPong the same move turns back at 40 to 35 and reports cp4
    /// once. In the last row the rider turns at 0, climbs to 5, then travels 36 and turns again,
    /// ending at 39.
    /// </summary>
    public static TheoryData<float, float, SplineClampMode, double[], string, float> Rides => new()
    {
        // start, speed, mode, frame lengths, events, final position
        { 0f, 10f, SplineClampMode.Clamp, [0.5, 0.5, 0.5], "cp1", 15f },
        { 0f, 10f, SplineClampMode.Clamp, [3.5], "cp1 cp2 cp3", 35f },
        { 5f, 10f, SplineClampMode.Clamp, [0.5, 0.5], "cp1", 15f },
        { 35f, 10f, SplineClampMode.Clamp, [1, 1, 1], "cp4 end", 40f },
        { 40f, -10f, SplineClampMode.Clamp, [1.5, 1.5, 2], "cp3 cp2 cp1 cp0 end", 0f },
        { 25f, -10f, SplineClampMode.Clamp, [0.5], "cp2", 20f },
        { 35f, 10f, SplineClampMode.Loop, [1], "cp4 end cp0", 5f },
        { 35f, 10f, SplineClampMode.Loop, [0.5, 0.5, 0.5], "cp4 end cp0 cp1", 10f },
        { 5f, -10f, SplineClampMode.Loop, [1], "cp0 end cp4", 35f },
        { 35f, 10f, SplineClampMode.PingPong, [1], "cp4 end", 35f },
        { 5f, -10f, SplineClampMode.PingPong, [1, 3.6], "cp0 end cp1 cp2 cp3 cp4 end", 39f },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void Each_control_point_passed_is_reached_once_in_the_order_travelled(float start, float speed,
        SplineClampMode mode, double[] frames, string events, float position)
    {
        var follower = Rider(start, speed, mode);
        host.Step(0); // start: placed and playing, not moved yet
        Assert.Equal(start, follower.AbsolutePosition);
        Assert.Equal("", Seen());

        foreach (var frame in frames)
        {
            host.Step(frame);
        }

        Assert.Equal(events, Seen());
        Assert.Equal(position, follower.AbsolutePosition, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, position), follower.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_end_is_reached_once_per_arrival_while_playing()
    {
        var follower = Rider(30f, 10f);
        // The rider is at 40 well before the five frames are over; the remaining ones push against
        // the end and must stay silent.
        host.RunFrames(5, 0.5);
        Assert.Equal("cp4 end", Seen());

        // Pushing against the end, stopping and playing again: still the same arrival.
        follower.Stop();
        host.Step(1);
        follower.Play();
        host.RunFrames(3, 0.5);
        Assert.Equal("", Seen());

        // Away from the end and back is a new arrival.
        follower.Speed = -10f;
        host.Step(0.5);
        follower.Speed = 10f;
        host.RunFrames(2, 0.5);
        Assert.Equal("cp4 end", Seen());

        // A stopped follower placed at the end has not arrived until it plays towards it.
        follower.Stop();
        // Two placements while stopped: away from the end, then back onto it. Neither raises an
        // event, but the earlier arrival no longer counts.
        follower.AbsolutePosition = 12f;
        follower.AbsolutePosition = 40f;
        host.Step(0.5);
        Assert.Equal("", Seen());
        follower.Play();
        host.Step(0.5);
        // Only the end is raised, without cp4, because the follower already stands on that point
        // and does not travel to it.
        Assert.Equal("end", Seen());
    }

    [Fact]
    public void Placing_the_follower_raises_nothing_and_moves_its_object_at_once()
    {
        var follower = Rider(0f, 10f);
        // Moves the rider to 1, so that the placements below act on a follower that has started
        // and is under way.
        host.Step(0.1);

        follower.AbsolutePosition = 35f;
        Assert.Equal(new Vector3(0, 0, 35), follower.Transform.Position);
        follower.RelativePosition = 0.25f;
        Assert.Equal(10f, follower.AbsolutePosition, 3);
        // In Clamp mode a placement past the end is held to the length, 40.
        follower.AbsolutePosition = 99f;
        Assert.Equal(40f, follower.AbsolutePosition);
        // From here Position is read and written as a fraction of the length: 40 of 40 reads as 1,
        // and writing 0.5 means 20.
        follower.PositionUnit = SplinePositionUnit.Relative;
        Assert.Equal(1f, follower.Position);
        follower.Position = 0.5f;
        Assert.Equal(20f, follower.AbsolutePosition, 3);
        Assert.Equal("", Seen());

        // From a control point it stands on, the next advance does not reach it again.
        host.Step(0.5);
        Assert.Equal("", Seen());
        Assert.Equal(25f, follower.AbsolutePosition, 3);
    }

    [Fact]
    public void A_listener_that_places_or_stops_the_follower_ends_that_advance()
    {
        var follower = Rider(0f, 10f);
        // Rider's own listener was added earlier and checks that the follower still stands on the
        // point, so it has to run before this one moves the follower away.
        follower.onControlPointReached.AddListener(e =>
        {
            if (e.Index == 2)
            {
                follower.AbsolutePosition = 5f;
            }
        });
        host.Step(0);
        // The frame is worth 35 units, but the placement at cp2 ends the advance. The remaining 15
        // units are dropped, so cp3 is not reached and the follower stays at 5.
        host.Step(3.5);
        Assert.Equal("cp1 cp2", Seen());
        Assert.Equal(5f, follower.AbsolutePosition);

        follower.onControlPointReached.AddListener(e =>
        {
            if (e.Index == 1)
            {
                follower.Stop();
            }
        });
        // From 5 the rider gets to cp1 and is stopped there. It keeps the point's position, 10,
        // and loses the rest of the frame.
        host.Step(3.5);
        Assert.Equal("cp1", Seen());
        Assert.False(follower.IsPlaying);
        Assert.Equal(10f, follower.AbsolutePosition, 3);
    }

    [Fact]
    public void A_listener_that_cancels_the_move_ends_that_advance_at_the_point_and_the_ride_goes_on_next_frame()
    {
        var follower = Rider(0f, 10f);
        // Sets the flag on every event, to true for cp2 only, so cp1 does not hold the rider up.
        follower.onControlPointReached.AddListener(e => e.Cancel = e.Index == 2);
        host.Step(0);
        host.Step(3.5);
        Assert.Equal("cp1 cp2", Seen());
        // Unlike Stop, a cancelled move leaves the follower playing; it stands on the point and
        // the other 15 units of the frame are lost.
        Assert.Equal(20f, follower.AbsolutePosition, 3);
        Assert.True(follower.IsPlaying);

        // The flag is the listener's for one point only: the next advance starts from the point.
        host.Step(1);
        Assert.Equal(30f, follower.AbsolutePosition, 3);
        Assert.Equal("cp3", Seen());
    }

    [Fact]
    public void Tick_sees_last_frame_s_position_and_late_tick_this_frame_s()
    {
        var follower = Rider(0f, 10f);
        // Sits on the same object and writes down the position in both phases of a frame.
        var watcher = follower.SceneObject.AddComponent<Watcher>();
        watcher.follower = follower;
        host.Step(0);
        host.Step(1);
        host.Step(1);

        // The pairs show that the follower moves after Tick and before LateTick: in the one-second
        // frame Tick still reads 0 and LateTick already reads 10. Code that needs the current
        // position belongs in LateTick.
        Assert.Equal(["tick 0", "late 0", "tick 0", "late 10", "tick 10", "late 20"], watcher.lines);
    }

    [Fact]
    public void The_start_is_read_before_the_follower_is_ready()
    {
        var template = new SceneObject("Template");
        // Deactivated before the follower is added, which keeps the follower from becoming ready
        // while it is being set up.
        template.SetActive(false);
        var follower = template.AddComponent<SplineFollower>();
        follower.StartPosition = 12f;
        Assert.False(follower.IsReady);
        Assert.Equal(12f, follower.AbsolutePosition);

        follower.Spline = SplinePathTests.Straight(0, 10, 20);
        Assert.False(follower.IsReady);
        Assert.Equal(12f, follower.AbsolutePosition);
        // The length comes from the spline and is available although the follower is not ready.
        Assert.Equal(20f, follower.Length);

        // Activating makes the follower ready and places its object at once; no frame is stepped
        // in this test.
        template.SetActive(true);
        Assert.True(follower.IsReady);
        Assert.Equal(12f, follower.AbsolutePosition);
        Assert.Equal(new Vector3(0, 0, 12), follower.Transform.Position);
    }

    [Fact]
    public void The_follower_travels_in_world_space_and_turns_along_a_moved_and_turned_spline()
    {
        var path = SplinePathTests.Straight(0, 10, 20);
        path.Transform.LocalPosition = new Vector3(100, 0, 0);
        path.Transform.LocalRotation = MathX.Euler(0, 90, 0); // local +z is world +x
        var follower = new SceneObject("Rider").AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = 4f;
        host.Step(0);
        // Four units along local +z are four along world +x, added to the spline's own 100.
        host.Step(1);

        Assert.True(Vector3.Distance(new Vector3(104, 0, 0), follower.Transform.Position) < 1e-3f, $"{follower.Transform.Position}");
        Assert.True(Vector3.Dot(Vector3.UnitX, follower.Transform.Forward) > 0.9999f);
        Assert.True(Vector3.Dot(Vector3.UnitY, follower.Transform.Up) > 0.9999f);

        follower.Orient = false;
        // Set by hand before the step, so a follower that still wrote the rotation would overwrite
        // it with the spline's direction and fail the check below.
        follower.Transform.Rotation = Quaternion.Identity;
        host.Step(1);
        Assert.Equal(Quaternion.Identity, follower.Transform.Rotation);
    }

    /// <summary>
    /// Both cases expect the same position, because the spline's up is world up here. The offset
    /// must work whether or not the object is turned along the path.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offset_radius_holds_the_object_off_the_centre_line_along_the_followers_up(bool orient)
    {
        var path = SplinePathTests.Straight(0, 10, 20);
        path.Transform.LocalRotation = MathX.Euler(0, 90, 0); // local +z is world +x; the up stays world up
        var follower = new SceneObject("Rider").AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Orient = orient;
        follower.Speed = 10f;
        follower.OffsetRadius = 3f;
        host.Step(0);
        host.Step(0.5);
        // Half a second at speed 10 gives 5 along world +x, and the radius adds 3 upwards.
        Assert.True(Vector3.Distance(new Vector3(5, 3, 0), follower.Transform.Position) < 1e-3f, $"{follower.Transform.Position}");

        // A placed follower moves at once, and the nearest-point query from the world finds the centre line.
        follower.OffsetRadius = -2f;
        Assert.True(Vector3.Distance(new Vector3(5, -2, 0), follower.Transform.Position) < 1e-3f, $"{follower.Transform.Position}");
        // The object is 2 below the line, yet the nearest point is still at distance 5, since the
        // offset is at right angles to the path.
        Assert.Equal(5f, path.FindNearestWorld(follower.Transform.Position).Distance, 3);
    }

    [Fact]
    public void A_moved_control_point_reaches_a_follower_in_the_next_frame()
    {
        var follower = Rider(0f, 10f);
        host.Step(0);
        // Takes the rider to 15, halfway between cp1 and cp2.
        host.Step(1.5);
        Assert.Equal("cp1", Seen());

        // The last point moves further on: the spline is longer at once, and the ride goes on over the next point.
        follower.Spline!.Transform.GetChild(4).LocalPosition = new Vector3(0, 0, 60);
        host.Step(1);
        Assert.Equal(60f, follower.Length, 3);
        Assert.Equal("cp2", Seen());
        Assert.Equal(25f, follower.AbsolutePosition, 3);
    }

    [Fact]
    public void A_stopped_disabled_or_speedless_follower_stands_still()
    {
        var follower = Rider(5f, 10f);
        // Has to be set before the first step, since that is when the follower starts and would
        // begin to play.
        follower.PlayOnStart = false;
        host.Step(1);
        Assert.False(follower.IsPlaying);
        Assert.Equal(5f, follower.AbsolutePosition);

        follower.Play();
        // Playing with no speed is one way of standing still and being disabled while playing,
        // further down, is another. The position is compared once for both.
        follower.Speed = 0f;
        host.Step(1);
        follower.Speed = 10f;
        follower.Enabled = false;
        host.Step(1);
        Assert.Equal(5f, follower.AbsolutePosition);

        // Enabling it is enough for the ride to go on; the earlier Play still holds. From 5 it
        // travels to 15 and passes cp1.
        follower.Enabled = true;
        host.Step(1);
        Assert.Equal(15f, follower.AbsolutePosition, 3);
        Assert.Equal("cp1", Seen());
    }

    [Fact]
    public void A_copied_rig_rides_its_own_copy_of_the_spline_and_tells_its_own_listener()
    {
        var template = new SceneObject("Rig");
        // The template stays inactive, so its own follower does not ride and can show at the end
        // that nothing reached it.
        template.SetActive(false);
        var path = SplinePathTests.Straight(0, 10, 20);
        // The path becomes child 0 and the rider child 1. The lookups on the copy further down
        // depend on this order.
        path.Transform.SetParent(template.Transform, false);
        var rider = new SceneObject("Rider");
        rider.Transform.SetParent(template.Transform, false);
        var follower = rider.AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = 10f;
        follower.StartPosition = 5f;
        var counter = rider.AddComponent<ReachCounter>();
        // Names the target component and method instead of passing a delegate, which lets the copy
        // call the counter on its own rider and not the template's.
        follower.onControlPointReached.AddPersistentListener(counter, nameof(ReachCounter.Reached));

        var copy = EngineObject.Instantiate(template, null);
        copy.SetActive(true);
        host.Step(0);
        host.Step(1);

        var copyFollower = copy.Transform.GetChild(1).SceneObject.GetComponent<SplineFollower>()!;
        // The spline reference must point inside the copied rig. If it still led to the template's
        // path, both rigs would share one curve.
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<SplinePath>(), copyFollower.Spline);
        Assert.Equal(15f, copyFollower.AbsolutePosition, 3);
        // The ride from 5 to 15 passes one point, at 10. It is the second one made and so carries
        // the name "Point 1".
        Assert.Equal(["Point 1"], copyFollower.GetComponent<ReachCounter>()!.names);
        Assert.Empty(counter.names);
        Assert.Equal(5f, follower.AbsolutePosition);
    }

    private sealed class ReachCounter : Behaviour
    {
        public readonly List<string> names = [];

        /// <summary>
        /// Found by its name through the persistent listener, so its signature has to match what
        /// the event passes.
        /// </summary>
        public void Reached(SplineControlPointEventArgs e) => names.Add(e.ControlPoint.Name);
    }

    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first frame, as both callbacks below read it without a null
        /// check.
        /// </summary>
        public SplineFollower? follower;
        public readonly List<string> lines = [];

        protected internal override void Tick() => lines.Add($"tick {follower!.AbsolutePosition:0}");

        protected internal override void LateTick() => lines.Add($"late {follower!.AbsolutePosition:0}");
    }
}
