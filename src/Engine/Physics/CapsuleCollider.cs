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

    // The kept shape: the axis segment's ends and the world radius.
    private Vector3 bottom;
    private Vector3 top;
    private float worldRadius;

    private protected override void UpdateWorldShape()
    {
        var s = Transform.LossyScale;
        worldCentre = Transform.Position;
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        worldRadius = Math.Abs(radius) * Math.Max(Math.Abs(s.X), Math.Abs(s.Z));
        var half = Math.Max(0f, (Math.Abs(height * s.Y) * 0.5f) - worldRadius);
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
