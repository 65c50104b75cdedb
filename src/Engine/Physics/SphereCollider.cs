using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A ball around <see cref="center"/>, a point in its object's own space (the object's position by default); its
/// radius grows with the largest of the object's scale axes. Several may sit on one object.
/// </summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius before scaling.</summary>
    public float radius = 0.5f;

    /// <summary>The ball's centre in the object's own space.</summary>
    public Vector3 center;

    private protected override void UpdateWorldShape()
    {
        var s = Transform.LossyScale;
        worldCentre = Transform.TransformPoint(center);
        boundingRadius = Math.Abs(radius) * Math.Max(Math.Abs(s.X), Math.Max(Math.Abs(s.Y), Math.Abs(s.Z)));
    }

    private protected override bool RaycastWorldShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var centre = worldCentre;
        var r = boundingRadius;
        if (!ShapeMath.RaySphere(origin, direction, centre, r, out var t) || t > maxDistance)
        {
            return false;
        }

        var point = origin + (direction * t);
        var normal = point - centre;
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -direction, t);
        return true;
    }

    private protected override Vector3 ClosestPoint(Vector3 point)
    {
        var centre = worldCentre;
        var r = boundingRadius;
        var offset = point - centre;
        var length = offset.Length();
        return length <= r ? point : centre + (offset * (r / length));
    }

    private protected override bool SweepSphere(Vector3 origin, Vector3 direction, float radius, out float distance) =>
        ShapeMath.RaySphere(origin, direction, worldCentre, boundingRadius + radius, out distance);
}
