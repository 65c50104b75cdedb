using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A capsule along one of its object's own axes (<see cref="direction"/>: 0 X, 1 Y, the default, 2 Z), centred on
/// <see cref="center"/> in the object's own space: a cylinder of <see cref="radius"/> capped by two half balls,
/// <see cref="height"/> from end to end. The height scales with the object's scale along that axis, the radius with
/// the larger of the other two; a height below twice the radius makes a ball. Several may sit on one object.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;

    public float height = 2f;

    /// <summary>The capsule's centre in the object's own space.</summary>
    public Vector3 center;

    /// <summary>The object axis the capsule runs along: 0 X, 1 Y, 2 Z (any other value counts as Y).</summary>
    public int direction = 1;

    // The kept shape: the axis segment's ends and the world radius.
    private Vector3 bottom;
    private Vector3 top;
    private float worldRadius;

    private protected override void UpdateWorldShape()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        worldCentre = Transform.TransformPoint(center);
        var (axis, along, across) = direction switch
        {
            0 => (Vector3.UnitX, s.X, Math.Max(s.Y, s.Z)),
            2 => (Vector3.UnitZ, s.Z, Math.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, Math.Max(s.X, s.Z)),
        };
        var up = Vector3.Transform(axis, Transform.Rotation);
        worldRadius = Math.Abs(radius) * across;
        var half = Math.Max(0f, (Math.Abs(height * along) * 0.5f) - worldRadius);
        bottom = worldCentre - (up * half);
        top = worldCentre + (up * half);
        boundingRadius = half + worldRadius;
    }

    private protected override bool RaycastWorldShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ShapeMath.RayCapsule(origin, direction, bottom, top, worldRadius, out var t) || t > maxDistance)
        {
            return false;
        }

        var point = origin + (direction * t);
        var normal = point - ShapeMath.ClosestOnSegment(point, bottom, top);
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -direction, t);
        return true;
    }

    private protected override Vector3 ClosestPoint(Vector3 point)
    {
        var axis = ShapeMath.ClosestOnSegment(point, bottom, top);
        var offset = point - axis;
        var length = offset.Length();
        return length <= worldRadius ? point : axis + (offset * (worldRadius / length));
    }

    private protected override bool SweepSphere(Vector3 origin, Vector3 direction, float radius, out float distance) =>
        ShapeMath.RayCapsule(origin, direction, bottom, top, worldRadius + radius, out distance);
}
