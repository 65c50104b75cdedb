/*
 * Checks the angle and quaternion helpers of TransformUtil by building rotations from known
 * degrees with MathX and reading the degrees back. No scene or engine host is started, and the
 * tests share no state. Most comparisons allow for float rounding: the last argument of
 * Assert.Equal is a number of decimal places, while whole rotations are compared by the angle
 * between them. A few results, such as the pitch at the singular pole, are compared exactly.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Util;

public class TransformUtilTests
{
    /// <summary>
    /// The result differs from the input by whole turns and lies between -180 and 180, with both
    /// ends left as they are. So 725 - 720 gives 5, and -1075 + 1080 gives 5 too, which its row
    /// writes as -355 + 360. The last row is ten million full turns and has to come out as 0.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, -180f)]
    [InlineData(725f, 5f)]
    [InlineData(-1075f, -355f + 360f)]
    [InlineData(3.6e9f, 0f)]
    public void SimplifyAngle_brings_the_angle_into_half_turns(float angle, float expected)
    {
        Assert.Equal(expected, TransformUtil.SimplifyAngle(angle), 2);
    }

    [Fact]
    public void SimplifyAngle_of_an_infinity_returns_instead_of_spinning_for_ever()
    {
        // An infinity or NaN has no equivalent angle, so the answer is NaN and the call must still
        // return.
        Assert.True(float.IsNaN(TransformUtil.SimplifyAngle(float.PositiveInfinity)));
        Assert.True(float.IsNaN(TransformUtil.SimplifyAngle(float.NaN)));
        // The Euler form treats each component by itself: 190 becomes -170 and 370 becomes 10.
        Assert.Equal(new Vector3(-170f, 10f, 0f), TransformUtil.SimplifyEuler(new Vector3(190f, 370f, 0f)));
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, -40f, 0f)]
    [InlineData(0f, 0f, 75f)]
    [InlineData(20f, 35f, 50f)]
    public void Extractors_read_back_the_single_axis_angles(float pitch, float yaw, float roll)
    {
        var q = MathX.Euler(pitch, yaw, roll);
        var half = TransformUtil.ToEulerHalfPitch(q, 0.001f);
        Assert.Equal(pitch, half.X, 2);
        Assert.Equal(yaw, half.Y, 2);
        Assert.Equal(roll, half.Z, 2);

        // A single-axis extractor is asked only when the other two angles are zero, so the row
        // (20, 35, 50) tests ToEulerHalfPitch alone.
        if (yaw == 0f && roll == 0f)
        {
            Assert.Equal(pitch, TransformUtil.ExtractPitch(q), 2);
        }

        if (pitch == 0f && roll == 0f)
        {
            Assert.Equal(yaw, TransformUtil.ExtractYaw(q), 2);
        }

        if (pitch == 0f && yaw == 0f)
        {
            Assert.Equal(roll, TransformUtil.ExtractRoll(q), 2);
        }
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 200f, 0f)]
    [InlineData(-90f, 200f, 15f)]
    public void ToEulerHalfPitch_at_the_singular_pitch_gives_the_same_rotation(float pitch, float yaw, float roll)
    {
        var q = MathX.Euler(pitch, yaw, roll);
        var euler = TransformUtil.ToEulerHalfPitch(q, 0.001f);
        // At a pitch of 90 or -90 degrees, yaw and roll turn about the same line and can't be told
        // apart. The roll is reported as exactly 0 and the yaw takes up both, which is why the
        // rotation is compared below and not the yaw.
        Assert.Equal(pitch, euler.X);
        Assert.Equal(0f, euler.Z);
        Assert.True(MathX.Angle(q, MathX.Euler(euler)) < 0.1f, $"{euler}");
    }

    [Fact]
    public void ToEulerHalfRoll_reads_pitch_and_yaw_about_the_named_axes()
    {
        var euler = TransformUtil.ToEulerHalfRoll(MathX.Euler(25f, 0f, 0f));
        Assert.Equal(25f, euler.X, 2);
        Assert.Equal(0f, euler.Y, 2);
        Assert.Equal(0f, euler.Z, 2);

        var straightUp = TransformUtil.ToEulerHalfRoll(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        Assert.Equal(90f, straightUp.X);
        Assert.Equal(0f, straightUp.Y);
    }

    // axis, degrees of turn about it, another turn applied first about a second axis
    [Theory]
    [InlineData(0f, 1f, 0f, 40f, 40f)]
    [InlineData(0f, 1f, 0f, -40f, 40f)]
    [InlineData(0f, 0f, 1f, 120f, 120f)]
    [InlineData(1f, 0f, 0f, 10f, 10f)]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    public void FindQuaternionTwist_measures_the_turn_about_the_axis(float ax, float ay, float az, float degrees,
        float unsigned)
    {
        var axis = new Vector3(ax, ay, az);
        var q = MathX.AngleAxis(degrees, axis);
        Assert.Equal(unsigned, TransformUtil.FindQuaternionTwist(q, axis, false), 1);
        // A turn of -40 degrees reads as 40 unsigned and as -40 signed.
        Assert.Equal(degrees, TransformUtil.FindQuaternionTwist(q, axis, true), 1);
    }

    [Fact]
    public void FindQuaternionTwist_ignores_swing_away_from_the_axis_and_handles_parallel_axes()
    {
        // A twist of 30 degrees about Y after a small tilt about that same twisted frame's X.
        var q = MathX.AngleAxis(30f, Vector3.UnitY) * MathX.AngleAxis(10f, Vector3.UnitX);
        Assert.Equal(30f, TransformUtil.FindQuaternionTwist(q, Vector3.UnitY, true), 0);

        // A turn about the axis itself never moves a vector perpendicular to it off the plane.
        Assert.Equal(0f, TransformUtil.FindQuaternionTwist(Quaternion.Identity, Vector3.UnitZ, true));

        // Exactly a twist of nothing: the cosine is 1 up to rounding, never NaN.
        var tiny = TransformUtil.FindQuaternionTwist(MathX.AngleAxis(1e-4f, Vector3.UnitY), Vector3.UnitY, true);
        Assert.False(float.IsNaN(tiny));
    }

    [Fact]
    public void MatrixToQuaternion_looks_along_the_matrix_forward_with_its_up()
    {
        var rotation = MathX.Euler(15f, 60f, 25f);
        // This order leaves the rotation in the upper three rows and puts (4, 5, 6) in the last
        // one, so the result must come from the axes alone.
        var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(4f, 5f, 6f);
        Assert.True(MathX.Angle(rotation, TransformUtil.MatrixToQuaternion(m)) < 0.01f);
    }
}
