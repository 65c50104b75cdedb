using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// The rotation and damping maths that <see cref="System.Numerics"/> lacks, in the game's frame: left-handed,
/// Y up, +Z forward, angles in degrees. Euler angles are applied roll (Z), then pitch (X), then yaw (Y):
/// q = Ry * Rx * Rz, and they are read back in [0, 360).
/// </summary>
public static partial class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Below this the sine of the pitch counts as +-1: yaw and roll then share one axis.</summary>
    private const double SingularSine = 0.999999;

    /// <summary>Rotates a vector by a rotation.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>The rotation of <paramref name="degrees"/> about <paramref name="axis"/>; a zero axis gives the identity.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var length = axis.Length();
        if (length < 1e-12f || !float.IsFinite(length))
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(axis / length, degrees * Deg2Rad);
    }

    /// <summary>The rotation from Euler angles in degrees: roll about Z first, then pitch about X, then yaw about Y.</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll)
    {
        var rx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Deg2Rad);
        var ry = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg2Rad);
        var rz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Deg2Rad);
        return Quaternion.Normalize(ry * rx * rz);
    }

    /// <summary>The rotation from Euler angles (x = pitch, y = yaw, z = roll) in degrees.</summary>
    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>
    /// The Euler angles (x = pitch, y = yaw, z = roll) of a rotation, each in [0, 360). At a pitch of +-90 degrees
    /// yaw and roll turn about the same axis; the roll is then 0 and the yaw carries the whole turn.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        double lengthSquared = (double)rotation.X * rotation.X + (double)rotation.Y * rotation.Y +
            (double)rotation.Z * rotation.Z + (double)rotation.W * rotation.W;
        if (lengthSquared < 1e-20 || !double.IsFinite(lengthSquared))
        {
            return Vector3.Zero;
        }

        var inv = 1.0 / Math.Sqrt(lengthSquared);
        double x = rotation.X * inv, y = rotation.Y * inv, z = rotation.Z * inv, w = rotation.W * inv;

        // Entries of the rotation matrix (column vectors, row r column c) that the three angles are read from.
        var sinPitch = 2.0 * (w * x - y * z); // -m12
        double pitch, yaw, roll;
        if (sinPitch >= SingularSine || sinPitch <= -SingularSine)
        {
            pitch = sinPitch > 0 ? Math.PI / 2 : -Math.PI / 2;
            var m00 = 1.0 - 2.0 * (y * y + z * z);
            var m01 = 2.0 * (x * y - w * z);
            yaw = sinPitch > 0 ? Math.Atan2(m01, m00) : Math.Atan2(-m01, m00);
            roll = 0;
        }
        else
        {
            pitch = Math.Asin(sinPitch);
            yaw = Math.Atan2(2.0 * (x * z + w * y), 1.0 - 2.0 * (x * x + y * y));
            roll = Math.Atan2(2.0 * (x * y + w * z), 1.0 - 2.0 * (x * x + z * z));
        }

        return new Vector3(Repeat360(pitch), Repeat360(yaw), Repeat360(roll));
    }

    /// <summary>
    /// The rotation whose forward axis (+Z) points along <paramref name="forward"/> and whose up axis (+Y) is as
    /// close to <paramref name="up"/> as that allows. A zero forward gives the identity; an up along the forward
    /// falls back to the shortest turn from +Z.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var forwardLength = forward.Length();
        if (forwardLength < 1e-9f || !float.IsFinite(forwardLength))
        {
            return Quaternion.Identity;
        }

        var f = forward / forwardLength;
        var right = Vector3.Cross(up, f);
        var rightLength = right.Length();
        if (rightLength < 1e-6f || !float.IsFinite(rightLength))
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        right /= rightLength;
        var u = Vector3.Cross(f, right);

        // System.Numerics matrices take row vectors: the rows are the images of X, Y and Z.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with the world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var fromLength = from.Length();
        var toLength = to.Length();
        if (fromLength < 1e-9f || toLength < 1e-9f)
        {
            return Quaternion.Identity;
        }

        var a = from / fromLength;
        var b = to / toLength;
        var dot = Vector3.Dot(a, b);
        if (dot >= 1f - 1e-7f)
        {
            return Quaternion.Identity;
        }

        if (dot <= -1f + 1e-7f)
        {
            // Opposite directions: a half turn about any axis perpendicular to both.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>The angle in degrees between two rotations (0 to 180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return dot >= 1f ? 0f : 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Spherical blend from <paramref name="a"/> to <paramref name="b"/> along the shorter arc; t is clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f)));

    /// <summary>Normalised linear blend of two rotations along the shorter arc; t is clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Lerp(a, b, Math.Clamp(t, 0f, 1f)));

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/> degrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        if (angle <= 0f || maxDegreesDelta >= angle)
        {
            return to;
        }

        return Slerp(from, to, maxDegreesDelta / angle);
    }

    /// <summary>
    /// Turns the direction <paramref name="current"/> towards the direction of <paramref name="target"/> by at most
    /// <paramref name="maxRadiansDelta"/> radians, keeping the length of <paramref name="current"/>. A zero vector on
    /// either side, or no turn allowed, leaves <paramref name="current"/> as it is. Opposite directions turn about
    /// world up (about world right when they lie along it).
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta)
    {
        var currentLength = current.Length();
        var targetLength = target.Length();
        if (currentLength < 1e-9f || targetLength < 1e-9f || !(maxRadiansDelta > 0f))
        {
            return current;
        }

        var from = current / currentLength;
        var to = target / targetLength;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadiansDelta)
        {
            return to * currentLength;
        }

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            axis = ProjectOnPlane(Vector3.UnitY, from);
            if (axis.LengthSquared() < 1e-12f)
            {
                axis = ProjectOnPlane(Vector3.UnitX, from);
            }
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadiansDelta);
        return Vector3.Normalize(Vector3.Transform(from, turn)) * currentLength;
    }

    /// <summary>The part of <paramref name="vector"/> that lies in the plane through the origin with the given normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        var normalSquared = planeNormal.LengthSquared();
        if (normalSquared < 1e-15f)
        {
            return vector;
        }

        return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / normalSquared);
    }

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring that
    /// takes about <paramref name="smoothTime"/> seconds, never faster than <paramref name="maxSpeed"/> and never
    /// past the target. <paramref name="velocity"/> is the caller's state between calls. A step of no time
    /// (a paused frame) returns <paramref name="current"/> and leaves <paramref name="velocity"/> as it was.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime == 0f)
        {
            return current;
        }

        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        var clampedTarget = current - change;

        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = clampedTarget + (change + temp) * decay;

        // Never overshoot the original target.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    /// <summary>
    /// <see cref="SmoothDamp(float, float, ref float, float, float, float)"/> for points: the whole vector moves
    /// along the line to the target, its speed capped by <paramref name="maxSpeed"/>. A step of no time returns
    /// <paramref name="current"/> and leaves <paramref name="velocity"/> as it was.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime == 0f)
        {
            return current;
        }

        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        var changeLength = change.Length();
        if (changeLength > maxChange)
        {
            change *= maxChange / changeLength;
        }

        var clampedTarget = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = clampedTarget + (change + temp) * decay;

        // Never overshoot the original target.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }

        return output;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>The shortest signed difference from angle <paramref name="current"/> to <paramref name="target"/> in degrees, in [-180, 180).</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta >= 180f ? delta - 360f : delta;
    }

    /// <summary>Wraps <paramref name="value"/> into [0, <paramref name="length"/>).</summary>
    public static float Repeat(float value, float length)
    {
        var result = value - MathF.Floor(value / length) * length;
        return result >= length ? 0f : result;
    }

    private static float Repeat360(double radians)
    {
        var degrees = radians * (180.0 / Math.PI);
        var result = degrees - Math.Floor(degrees / 360.0) * 360.0;
        var single = (float)result;
        // Adding zero turns a negative zero into a positive one.
        return single >= 360f ? 0f : single + 0f;
    }
}
