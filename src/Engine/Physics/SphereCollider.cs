using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>A ball around its object's position; its radius grows with the largest of the object's scale axes.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius before scaling.</summary>
    public float radius = 0.5f;

    private void WorldShape(out Vector3 centre, out float worldRadius)
    {
        var s = Transform.LossyScale;
        centre = Transform.Position;
        worldRadius = Math.Abs(radius) * Math.Max(Math.Abs(s.X), Math.Max(Math.Abs(s.Y), Math.Abs(s.Z)));
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        WorldShape(out var centre, out var r);
        if (!ShapeMath.RaySphere(origin, direction, centre, r, out var t) || t > maxDistance)
        {
            return false;
        }

        var point = origin + (direction * t);
        var normal = point - centre;
        hit = new RaycastHit(this, point, normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -direction, t);
        return true;
    }

    internal override Vector3 ClosestPoint(Vector3 point)
    {
        WorldShape(out var centre, out var r);
        var offset = point - centre;
        var length = offset.Length();
        return length <= r ? point : centre + (offset * (r / length));
    }

    internal override bool SweepSphere(Vector3 origin, Vector3 direction, float radius, out float distance)
    {
        WorldShape(out var centre, out var r);
        return ShapeMath.RaySphere(origin, direction, centre, r + radius, out distance);
    }
}
