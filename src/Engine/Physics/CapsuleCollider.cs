using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A capsule along its object's up axis, centred on its position: a cylinder of <see cref="radius"/> capped by two
/// half balls, <see cref="height"/> from end to end. The height scales with the object's Y scale, the radius with
/// the larger of its X and Z scales; a height below twice the radius makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    public float height = 2f;

    private void WorldShape(out Vector3 a, out Vector3 b, out float worldRadius)
    {
        var s = Transform.LossyScale;
        var centre = Transform.Position;
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        worldRadius = Math.Abs(radius) * Math.Max(Math.Abs(s.X), Math.Abs(s.Z));
        var half = Math.Max(0f, (Math.Abs(height * s.Y) * 0.5f) - worldRadius);
        a = centre - (up * half);
        b = centre + (up * half);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        WorldShape(out var a, out var b, out var r);
        if (!ShapeMath.RayCapsule(origin, direction, a, b, r, out var t) || t > maxDistance)
        {
            return false;
        }

        var point = origin + (direction * t);
        var normal = point - ShapeMath.ClosestOnSegment(point, a, b);
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -direction, t);
        return true;
    }

    internal override Vector3 ClosestPoint(Vector3 point)
    {
        WorldShape(out var a, out var b, out var r);
        var axis = ShapeMath.ClosestOnSegment(point, a, b);
        var offset = point - axis;
        var length = offset.Length();
        return length <= r ? point : axis + (offset * (r / length));
    }

    internal override bool SweepSphere(Vector3 origin, Vector3 direction, float radius, out float distance)
    {
        WorldShape(out var a, out var b, out var r);
        return ShapeMath.RayCapsule(origin, direction, a, b, r + radius, out distance);
    }
}
