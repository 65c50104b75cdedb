using System.Numerics;
using Neurotrail.Engine;

/// <summary>Angle and rotation helpers in degrees; quaternions are read as (x, y, z, w).</summary>
public static class TransformUtil
{
    private const float RadToDeg = 57.29578f;

    /// <summary>Beyond this size an angle is brought near the range by a remainder before the half-turn steps.</summary>
    private const float LargeAngle = 360f * 1024f;

    /// <summary>The same angle in [-180, 180]: subtracts 360 while above 180, adds 360 while below -180.</summary>
    public static float SimplifyAngle(float angle)
    {
        if (!float.IsFinite(angle))
        {
            // No number of full turns brings an infinity into range.
            return float.NaN;
        }

        if (MathF.Abs(angle) > LargeAngle)
        {
            angle %= 360f;
        }

        while (angle > 180f)
        {
            angle -= 360f;
        }

        while (angle < -180f)
        {
            angle += 360f;
        }

        return angle;
    }

    public static Vector3 SimplifyEuler(Vector3 euler) =>
        new(SimplifyAngle(euler.X), SimplifyAngle(euler.Y), SimplifyAngle(euler.Z));

    public static float ExtractPitch(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.X - q.Y * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z)) * RadToDeg;

    public static float ExtractRoll(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z)) * RadToDeg;

    public static float ExtractYaw(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Y + q.Z * q.X), 1f - 2f * (q.X * q.X + q.Y * q.Y)) * RadToDeg;

    /// <summary>
    /// (pitch, yaw, roll) of a rotation with the pitch in [-90, 90]. Within <paramref name="singularityDelta"/> of
    /// straight up or down, yaw and roll turn about the same axis: the roll is then 0 and the yaw carries the
    /// whole turn, so the three angles still make the same rotation.
    /// </summary>
    public static Vector3 ToEulerHalfPitch(Quaternion q, float singularityDelta)
    {
        var s = 2f * (q.W * q.X - q.Y * q.Z);
        if (s >= 1f - singularityDelta)
        {
            return new Vector3(90f, 2f * MathF.Atan2(q.Y, q.W) * RadToDeg, 0f);
        }

        if (s <= singularityDelta - 1f)
        {
            return new Vector3(-90f, 2f * MathF.Atan2(q.Y, q.W) * RadToDeg, 0f);
        }

        return new Vector3(
            MathF.Asin(Math.Clamp(s, -1f, 1f)) * RadToDeg,
            MathF.Atan2(2f * (q.W * q.Y + q.Z * q.X), 1f - 2f * (q.X * q.X + q.Y * q.Y)) * RadToDeg,
            MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z)) * RadToDeg);
    }

    /// <summary>Euler angles of a rotation with the roll in [-90, 90].</summary>
    public static Vector3 ToEulerHalfRoll(Quaternion q)
    {
        var s = 2f * (q.W * q.X - q.Y * q.Z);
        if (s >= 1f)
        {
            return new Vector3(90f, 0f, 2f * MathF.Atan2(q.X, q.W) * RadToDeg);
        }

        if (s <= -1f)
        {
            return new Vector3(-90f, 0f, -2f * MathF.Atan2(q.X, q.W) * RadToDeg);
        }

        return new Vector3(
            MathF.Atan2(s, 1f - 2f * (q.X * q.X + q.Z * q.Z)) * RadToDeg,
            MathF.Atan2(2f * (q.W * q.Y + q.Z * q.X), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * RadToDeg,
            MathF.Asin(Math.Clamp(2f * (q.W * q.Z + q.X * q.Y), -1f, 1f)) * RadToDeg);
    }

    /// <summary>
    /// How many degrees <paramref name="q"/> turns about <paramref name="axis"/> (a unit vector): the angle between a
    /// direction perpendicular to the axis and its image under q, flattened onto the plane of the axis. With
    /// <paramref name="includeSign"/> the angle is negative for a turn the other way about the axis.
    /// </summary>
    public static float FindQuaternionTwist(Quaternion q, Vector3 axis, bool includeSign)
    {
        var reference = MathF.Abs(Vector3.Dot(axis, Vector3.UnitZ)) >= 0.999f ? Vector3.UnitY : Vector3.UnitZ;
        var ortho = Vector3.Normalize(Vector3.Cross(axis, reference));

        var turned = Vector3.Transform(ortho, q);
        var left = turned - Vector3.Dot(turned, axis) * axis;
        if (left.LengthSquared() < 0.001f)
        {
            return 0f;
        }

        // Rounding can put the cosine a hair outside [-1, 1]; acos of that would be NaN.
        var cosine = Math.Clamp(Vector3.Dot(ortho, Vector3.Normalize(left)), -1f, 1f);
        var angle = MathF.Acos(cosine) * RadToDeg;
        if (includeSign && angle > 0.001f)
        {
            var side = Vector3.Dot(Vector3.Normalize(Vector3.Cross(ortho, left)), axis);
            angle *= side >= 0f ? 1f : -1f;
        }

        return angle;
    }

    /// <summary>
    /// The rotation that looks along the matrix's forward (Z) axis with its Y axis as up. System.Numerics
    /// matrices hold row vectors, so those axes are the matrix's third and second rows.
    /// </summary>
    public static Quaternion MatrixToQuaternion(Matrix4x4 m) =>
        MathX.LookRotation(new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M21, m.M22, m.M23));
}
