/*
 * Fixes the conventions of MathX: a left-handed frame, the Euler order roll, pitch, yaw, and
 * results that stay finite for zero or opposite input. Most results go through the three Assert
 * helpers, because rounding, quaternion sign and the wrap at 360 make plain equality too strict.
 * AngleAxis, Euler and Rotate are tested themselves and also serve as the yardstick for other
 * methods. The damping tests run whole sequences of frames, carrying the velocity from call to
 * call.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Maths;

public class MathXTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Uses the distance between the points, so the tolerance bounds the error of all three
    /// components together; a NaN fails, since its comparison is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        // Measures the turn between the two, since q and -q have opposite components yet are the
        // same rotation.
        var angle = MathX.Angle(expected, actual);
        Assert.True(angle <= degrees, $"expected {expected}, got {actual} ({angle} degrees apart)");
    }

    /// <summary>Angles equal on the circle (359.9999 and 0 are the same angle).</summary>
    private static void AssertSameAngle(float expected, float actual, float tolerance = 0.01f)
    {
        var difference = MathF.Abs(MathX.DeltaAngle(expected, actual));
        Assert.True(difference <= tolerance, $"expected {expected}, got {actual}");
    }

    // The frame is left-handed with Y up and +Z forward: a positive yaw turns forward towards +X (right),
    // a positive pitch turns forward down, a positive roll turns up towards -X.
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    public void Euler_turns_the_axes_of_a_left_handed_frame(float pitch, float yaw, float roll,
        float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = MathX.Euler(pitch, yaw, roll);
        AssertClose(new Vector3(ex, ey, ez), MathX.Rotate(q, new Vector3(vx, vy, vz)));
    }

    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        // Three different angles, none a multiple of 90, so that a wrong order gives a different
        // rotation.
        var q = MathX.Euler(30f, 50f, 70f);
        // In a quaternion product the right factor acts first.
        var composed = MathX.AngleAxis(50f, Vector3.UnitY) * MathX.AngleAxis(30f, Vector3.UnitX) *
            MathX.AngleAxis(70f, Vector3.UnitZ);
        AssertSameRotation(composed, q);

        // Applied one after the other to a vector: Z first, then X, then Y.
        var v = new Vector3(0.3f, -0.7f, 0.2f);
        var stepwise = MathX.Rotate(MathX.AngleAxis(50f, Vector3.UnitY),
            MathX.Rotate(MathX.AngleAxis(30f, Vector3.UnitX), MathX.Rotate(MathX.AngleAxis(70f, Vector3.UnitZ), v)));
        AssertClose(stepwise, MathX.Rotate(q, v));
    }

    public static TheoryData<float, float, float> RegularAngles => new()
    {
        { 0f, 0f, 0f },
        { 10f, 20f, 30f },
        { -45f, 170f, -100f },
        { 89f, 359f, 1f },
        { -89.5f, 45f, 270f },
        { 60f, -120f, 200f },
        { 0.001f, 0f, 359.999f },
    };

    [Theory]
    [MemberData(nameof(RegularAngles))]
    public void Euler_round_trips_away_from_the_singular_pitch(float pitch, float yaw, float roll)
    {
        // ToEuler gives no negative angles, so -45, 170, -100 comes back as 315, 170, 260.
        var euler = MathX.ToEuler(MathX.Euler(pitch, yaw, roll));

        foreach (var component in new[] { euler.X, euler.Y, euler.Z })
        {
            Assert.InRange(component, 0f, 359.99999f);
        }

        AssertSameAngle(pitch, euler.X);
        AssertSameAngle(yaw, euler.Y);
        AssertSameAngle(roll, euler.Z);
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 200f, 15f)]
    [InlineData(270f, -10f, -70f)]
    [InlineData(89.99999f, 10f, 20f)]
    public void Euler_at_the_singular_pitch_keeps_the_rotation_and_puts_the_turn_in_yaw(float pitch, float yaw,
        float roll)
    {
        // At pitch 90 or -90 yaw and roll turn about the same vertical axis, so only their
        // combination can be read back. For (90, 30, 40) the result is yaw 30 - 40 = -10, the same
        // angle as 350, with roll 0; at pitch -90 they add up: 200 + 15 = 215.
        var q = MathX.Euler(pitch, yaw, roll);
        var euler = MathX.ToEuler(q);

        // Wider tolerance, because the sine is almost flat near 90 degrees: an error of 6e-8 there
        // already moves the angle by about 0.02 degrees.
        AssertSameAngle(pitch, euler.X, 0.05f);
        Assert.Equal(0f, euler.Z);
        AssertSameRotation(q, MathX.Euler(euler), 0.05f);
    }

    [Fact]
    public void ToEuler_of_an_unnormalised_rotation_reads_the_same_angles()
    {
        var q = MathX.Euler(20f, 40f, 60f);
        AssertClose(MathX.ToEuler(q), MathX.ToEuler(Quaternion.Multiply(q, 3f)));
    }

    /// <summary>
    /// A hint parallel to the direction must not be added here: its projection is zero, and
    /// normalising that gives NaN. The next test covers that case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0.3f, -0.8f, 0.5f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, -2f, 1f, 1f, 1f, 0f)]
    public void LookRotation_points_forward_along_the_direction_with_up_towards_the_hint(float fx, float fy,
        float fz, float ux, float uy, float uz)
    {
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        var hint = new Vector3(ux, uy, uz);
        var q = MathX.LookRotation(forward, hint);

        AssertClose(forward, MathX.Rotate(q, Vector3.UnitZ));
        var up = MathX.Rotate(q, Vector3.UnitY);
        Assert.Equal(0f, Vector3.Dot(up, forward), 4);
        // The up axis is the hint made perpendicular to the forward direction.
        AssertClose(Vector3.Normalize(MathX.ProjectOnPlane(hint, forward)), up);
        // Left-handed: right = up x forward.
        AssertClose(Vector3.Cross(up, forward), MathX.Rotate(q, Vector3.UnitX));
    }

    [Fact]
    public void LookRotation_with_degenerate_input_stays_a_valid_rotation()
    {
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero, Vector3.UnitY));

        // Looking straight up with the world up: the forward axis still points up.
        var q = MathX.LookRotation(Vector3.UnitY, Vector3.UnitY);
        // The hint says nothing about the roll here, so only the forward axis and the unit length
        // are checked.
        AssertClose(Vector3.UnitY, MathX.Rotate(q, Vector3.UnitZ));
        Assert.Equal(1f, q.Length(), 4);
    }

    [Theory]
    [InlineData(90f, 0f, 1f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(-90f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(180f, 0f, 0f, 5f, 1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(45f, 0f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f)]
    public void AngleAxis_turns_about_the_axis(float degrees, float ax, float ay, float az, float vx, float vy,
        float vz, float ex, float ey, float ez)
    {
        // The axis need not have unit length (0, 0, 5 works), and a zero axis gives no turn.
        var q = MathX.AngleAxis(degrees, new Vector3(ax, ay, az));
        AssertClose(new Vector3(ex, ey, ez), MathX.Rotate(q, new Vector3(vx, vy, vz)));
    }

    [Fact]
    public void Slerp_and_RotateTowards_move_along_the_shorter_arc()
    {
        // Quaternions hold half angles, here 5 and 175 degrees, so the dot product of the two is
        // cos 170, which is negative. Blending them without flipping one sign would take the long
        // way round.
        var a = MathX.AngleAxis(10f, Vector3.UnitY);
        var b = MathX.AngleAxis(350f, Vector3.UnitY);

        // The short way from 10 to 350 degrees passes 0, not 180.
        AssertSameRotation(Quaternion.Identity, MathX.Slerp(a, b, 0.5f));
        // Factors outside 0 to 1 stop at the ends.
        AssertSameRotation(b, MathX.Slerp(a, b, 2f));
        AssertSameRotation(a, MathX.Slerp(a, b, -1f));

        var step = MathX.RotateTowards(a, b, 5f);
        AssertSameRotation(MathX.AngleAxis(5f, Vector3.UnitY), step);
        // Only 20 degrees lie between them, so a step of 90 returns the target itself, hence the
        // exact comparison.
        Assert.Equal(b, MathX.RotateTowards(a, b, 90f));
        Assert.Equal(20f, MathX.Angle(a, b), 2);
    }

    // Current (length 2), target and the turn allowed in degrees; the expected result keeps the current length.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 30f, 1f, 0f, 1.7320508f)] // part of the way, in the plane of both
    [InlineData(0f, 0f, 1f, 5f, 0f, 5f, 90f, 1.4142135f, 0f, 1.4142135f)] // all the way: the target's direction
    [InlineData(0f, 0f, 1f, 0f, 0f, -3f, 90f, 2f, 0f, 0f)] // opposite: about world up, still 90 degrees
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 2f)] // no turn allowed
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 30f, 0f, 0f, 2f)] // no target direction
    public void RotateTowards_turns_a_vector_by_at_most_the_angle_and_keeps_its_length(float cx, float cy, float cz,
        float tx, float ty, float tz, float degrees, float ex, float ey, float ez)
    {
        var current = Vector3.Normalize(new Vector3(cx, cy, cz)) * 2f;
        // This overload takes radians; the one with a fourth argument, tested further down, takes
        // degrees. For 30 degrees: x = 2 * sin 30 = 1 and z = 2 * cos 30 = 1.732.
        var turned = MathX.RotateTowards(current, new Vector3(tx, ty, tz), degrees * MathX.Deg2Rad);
        AssertClose(new Vector3(ex, ey, ez), turned);
        Assert.Equal(2f, turned.Length(), 4);
    }

    [Theory]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f, 1f, 0f, 3f)]
    [InlineData(1f, 2f, 3f, 0f, 5f, 0f, 1f, 0f, 3f)]
    [InlineData(1f, 1f, 0f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 1f, 2f, 3f)]
    public void ProjectOnPlane_removes_the_part_along_the_normal(float vx, float vy, float vz, float nx, float ny,
        float nz, float ex, float ey, float ez)
    {
        // The normal's length does not matter: 0, 5, 0 gives the same as 0, 1, 0. A zero normal
        // leaves the vector as it is.
        AssertClose(new Vector3(ex, ey, ez),
            MathX.ProjectOnPlane(new Vector3(vx, vy, vz), new Vector3(nx, ny, nz)));
    }

    [Fact]
    public void SmoothDamp_approaches_the_target_without_overshooting_and_respects_the_speed_cap()
    {
        float value = 0f, velocity = 0f;
        var previous = value;
        for (var frame = 0; frame < 600; frame++)
        {
            // Velocity goes in by ref and carries the motion into the next frame. 600 frames are
            // 10 seconds, over 30 times the smoothing time, so the value has settled by the end.
            value = MathX.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            Assert.True(value >= previous && value <= 10f, $"frame {frame}: {value}");
            previous = value;
        }

        Assert.Equal(10f, value, 3);

        // Capped at 2 units per second, one second moves at most about 2 units.
        value = 0f;
        velocity = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            value = MathX.SmoothDamp(value, 100f, ref velocity, 0.1f, 1f / 60f, 2f);
        }

        // 60 frames of 1/60 at 2 per second give 2; the lower bound leaves room for getting up to
        // speed.
        Assert.InRange(value, 1.5f, 2.05f);

        var point = Vector3.Zero;
        var pointVelocity = Vector3.Zero;
        var target = new Vector3(3f, -4f, 0f);
        for (var frame = 0; frame < 600; frame++)
        {
            point = MathX.SmoothDamp(point, target, ref pointVelocity, 0.25f, 1f / 60f);
            // Negative once the point has passed the plane through the target at right angles to
            // the path, which starts at the origin; the small margin is for rounding.
            Assert.True(Vector3.Dot(target - point, target) >= -1e-4f, $"frame {frame}: overshot to {point}");
        }

        AssertClose(target, point, 1e-3f);
    }

    // A frame that advances no time (a paused or zero-length frame) must not disturb a running damp: neither the
    // value (even where rounding would move it) nor the velocity the next frame carries on with.
    [Theory]
    [InlineData(5f, 5f, 3f, float.PositiveInfinity)]
    [InlineData(5f, 5f, -2f, 1f)]
    [InlineData(0.1f, 1000.3f, 7f, float.PositiveInfinity)]
    [InlineData(-3.3f, 12345.7f, 0.5f, 50f)]
    [InlineData(2f, 8f, 0f, float.PositiveInfinity)]
    public void SmoothDamp_with_a_zero_delta_leaves_value_and_velocity_unchanged(float current, float target,
        float velocity, float maxSpeed)
    {
        var v = velocity;
        // Exact comparison on purpose: 0.1 and 1000.3 lie so far apart that computing target +
        // (current - target) could already change the last digits.
        Assert.Equal(current, MathX.SmoothDamp(current, target, ref v, 0.3f, 0f, maxSpeed));
        Assert.Equal(velocity, v);

        var point = new Vector3(current, -current, 0.5f * current);
        var goal = new Vector3(target, 1f, -target);
        var pointVelocity = new Vector3(velocity, -velocity, 1f);
        var before = pointVelocity;
        Assert.Equal(point, MathX.SmoothDamp(point, goal, ref pointVelocity, 0.3f, 0f, maxSpeed));
        Assert.Equal(before, pointVelocity);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, -180f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        // A half turn from 0 to 180 comes out as -180; whole turns drop out, so -720 to 45 is 45.
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 4);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -3f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 2f, 2f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 0f)]
    public void Angle_between_vectors_is_zero_when_either_is_zero(float ax, float ay, float az, float bx, float by,
        float bz, float expected)
    {
        // A zero vector has no direction, and dividing the dot product by the lengths would be
        // 0/0; the expected result is 0 instead.
        Assert.Equal(expected, MathX.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    public static TheoryData<Vector3, Vector3, float, Vector3> TurnCases => new()
    {
        // Within the step: the target's direction at once.
        { Vector3.UnitY, Vector3.UnitX, 90f, Vector3.UnitX },
        // A part of the turn, in the plane of both.
        { Vector3.UnitY, Vector3.UnitX, 45f, Vector3.Normalize(new Vector3(1, 1, 0)) },
        { Vector3.UnitY, -Vector3.UnitX, 30f, new Vector3(-0.5f, MathF.Sqrt(3) / 2, 0) },
        // The length stays when only the direction is asked to move.
        { new Vector3(0, 2, 0), Vector3.UnitX, 90f, new Vector3(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void RotateTowards_turns_a_vector_by_at_most_the_angle(Vector3 from, Vector3 to, float degrees, Vector3 expected)
    {
        // Degrees here; the last argument is how far the length may change, and 0 keeps it, so (0,
        // 2, 0) turns to (2, 0, 0) although the target has length 1.
        AssertClose(expected, MathX.RotateTowards(from, to, degrees, 0f));
    }

    [Fact]
    public void RotateTowards_opposite_and_zero_vectors_stay_finite()
    {
        // Opposite vectors define no plane to turn in, so the test fixes the angle and the length
        // but not the side.
        var half = MathX.RotateTowards(Vector3.UnitX, -Vector3.UnitX, 90f, 0f);
        Assert.Equal(90f, MathX.Angle(Vector3.UnitX, half), 3);
        Assert.Equal(1f, half.Length(), 4);
        AssertClose(Vector3.UnitX, MathX.RotateTowards(Vector3.UnitX, Vector3.Zero, 10f, 0f));
        // A zero start takes the target as it is, even though the length step is 0.
        AssertClose(Vector3.UnitY, MathX.RotateTowards(Vector3.Zero, Vector3.UnitY, 10f, 0f));
        // No turn is needed, so only the length moves: from 1 towards 3 by at most 0.5.
        AssertClose(new Vector3(1.5f, 0, 0), MathX.RotateTowards(Vector3.UnitX, new Vector3(3, 0, 0), 10f, 0.5f));
    }
}
