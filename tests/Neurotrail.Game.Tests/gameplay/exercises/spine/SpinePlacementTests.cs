/*
 * Checks where the spine exercise puts things: how a transmitter rides ahead of the player, and
 * how a pattern snaps its origin and spaces its points. In the ride test, Transmitter builds the
 * scene once and Ride then advances it in stages. Radius, direction and elapsed time carry over
 * from stage to stage, so the stages cannot be reordered or retimed on their own. The pattern
 * tests use Pattern instead, called after a TestEngine has been started.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Spine;

public sealed class SpinePlacementTests
{
    /// <summary>A transmitter on its own follower (speed 10, like the ride) with a target child the camera can see.</summary>
    private static RideScope Transmitter(out NeuroTransmitter transmitter, out Target target)
    {
        // A lambda cannot capture out parameters, so the callback fills these locals and they are
        // copied out once the scope is ready.
        NeuroTransmitter made = null!;
        Target aim = null!;
        var scope = new RideScope(s =>
        {
            s.Camera.hitRange = 500f;
            var obj = new SceneObject("Transmitter");
            // Activation comes last, after the spline, the speed and the child target are in
            // place, so nothing that runs on activation meets a half-built transmitter.
            obj.SetActive(false);
            var follower = obj.AddComponent<SplineFollower>();
            follower.Spline = s.Path;
            follower.Speed = 10f;
            made = obj.AddComponent<NeuroTransmitter>();
            var look = new SceneObject("Look");
            look.Transform.SetParent(obj.Transform, false);
            look.AddComponent<SphereCollider>().radius = 2f;
            aim = look.AddComponent<Target>();
            // Far longer than the roughly 25 s ridden here, so watching the target cannot complete
            // its lock-on during the test.
            aim.lockOnTime = 1000f;
            obj.SetActive(true);
        }, points: 60);
        scope.Ready();
        transmitter = made;
        target = aim;
        return scope;
    }

    /// <summary>Rides <paramref name="seconds"/> with the camera on the rig, looking at the target or straight down.</summary>
    private static void Ride(RideScope scope, Target target, double seconds, bool look)
    {
        // Rounding rather than truncating keeps the last frame when the division lands just under
        // a whole number.
        for (var i = 0; i < (int)Math.Round(seconds / RideScope.Frame); i++)
        {
            var head = new Vector3(0, 0, scope.Rig.GetPositionOnSpline);
            scope.Camera.Transform.Position = head;
            // Z serves as the up direction because looking straight down is parallel to Y, which
            // would leave the camera's roll undefined.
            scope.Camera.Transform.Rotation = MathX.LookRotation(look ? target.Transform.Position - head : -Vector3.UnitY, Vector3.UnitZ);
            scope.Step();
        }
    }

    /// <summary>
    /// The cycle lasts 8 s, so the checks at 4 s and 8.2 s fall in an IN and an OUT cycle. Ride
    /// times add up: the hold is checked at 15.7 s, just before the next change, and 16.7 s is
    /// inside the second IN cycle.
    /// </summary>
    [Fact]
    public void The_transmitter_rides_ahead_and_its_radius_moves_only_while_tracked_in_alternating_directions()
    {
        using var scope = Transmitter(out var transmitter, out var target);
        var follower = transmitter.Follower!;

        // IN, never looked at: one step inward and no further.
        Ride(scope, target, 4, look: false);
        Assert.Equal(NeuroTransmitter.Type.IN, transmitter.CurrentType);
        Assert.Equal(17.5f, follower.OffsetRadius, 3);
        Assert.Equal(75f, follower.AbsolutePosition - scope.Rig.GetPositionOnSpline, 0);
        Assert.InRange(target.Transform.LocalPosition.X, -5f, 5f);
        Assert.Equal(17.5f, target.Transform.Position.Y, 2);
        Ride(scope, target, 4.2, look: false);

        // OUT: a step outward, then half the way back while looked at for half the cycle, held while not.
        Assert.Equal(NeuroTransmitter.Type.OUT, transmitter.CurrentType);
        Assert.Equal(22.5f, follower.OffsetRadius, 3);
        Ride(scope, target, 4, look: true);
        Ride(scope, target, 0.2, look: false); // the camera lets go of the target at its next pass
        var halfWay = follower.OffsetRadius;
        // A fully watched cycle covers the 5 units between 22.5 and 17.5, so 4 s of 8 gives 2.5
        // and ends near 20. The half unit either way allows for the frames in which the camera
        // gains or loses the target.
        Assert.InRange(halfWay, 19.5f, 20.5f);
        Ride(scope, target, 3.3, look: false);
        Assert.Equal(halfWay, follower.OffsetRadius);

        // IN again, looked at throughout: all the way out to the far side.
        Ride(scope, target, 1, look: false);
        Assert.Equal(NeuroTransmitter.Type.IN, transmitter.CurrentType);
        Ride(scope, target, 7.8, look: true);
        Assert.InRange(follower.OffsetRadius, 22.3f, 22.5f);
    }

    /// <summary>
    /// With these settings one period is 100 units along z. The height of playerStart, 3, is what
    /// the snapped position takes, whatever height the pattern was placed at.
    /// </summary>
    private static SpinePattern Pattern(Vector3 at)
    {
        var settings = Assets.Get<PatternSettings>("Test/SpinePatternSettings");
        settings.frequency = 0.1f;
        settings.amplitude = 20f;
        settings.playerStart = new Vector3(0, 3, 0);
        var obj = new SceneObject("Pattern");
        obj.Transform.Position = at;
        var pattern = obj.AddComponent<SpinePattern>();
        pattern.settings = settings;
        return pattern;
    }

    /// <summary>
    /// Across, the expected places are odd multiples of 10: 13 goes to 10, and 20, midway between
    /// 10 and 30, goes to 30. Along z, 260 is 2.6 periods and rounds to 300, while 250 is 2.5 and
    /// rounds to the even 200. An index of int.MaxValue asks for the nearest period; index 1 gives
    /// 100 even though 300 is nearer.
    /// </summary>
    [Theory]
    [InlineData(13f, 260f, int.MaxValue, 10f, 300f)]
    [InlineData(13f, 260f, 1, 10f, 100f)]
    [InlineData(20f, 250f, int.MaxValue, 30f, 200f)] // halves to even, both ways
    [InlineData(-31f, -40f, int.MaxValue, -30f, 0f)]
    public void SetStart_snaps_to_the_grid_across_and_to_the_period_asked_or_the_nearest(float x, float z, int index, float ex, float ez)
    {
        using var host = new TestEngine();
        host.Start();
        var pattern = Pattern(new Vector3(x, 50, z));

        pattern.SetStart(index);

        Assert.Equal(new Vector3(ex, 3, ez), pattern.Transform.Position);
    }

    /// <summary>
    /// An eighth of the 100-unit period is 12.5 along z and a quarter of the amplitude of 20 is 5
    /// across, so five points span half a period, from -10 to 10. These values are exact in a
    /// float, so no tolerance is needed.
    /// </summary>
    [Fact]
    public void UpdatePoints_lays_five_points_on_eight_steps_out_by_quarters_of_the_amplitude()
    {
        using var host = new TestEngine();
        host.Start();
        var pattern = Pattern(new Vector3(-10, 3, 100));
        var points = Enumerable.Range(0, 5).Select(i => new SceneObject("Point " + i).Transform).ToList();

        pattern.Initialise(points, 1);

        Assert.Equal(
            [new(-10, 3, 100), new(-5, 3, 112.5f), new(0, 3, 125), new(5, 3, 137.5f), new(10, 3, 150)],
            points.Select(p => p.Position));
    }
}
