using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>A box centred on its object's position, turned with it and stretched by its scale on each axis.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths before scaling (a unit cube by default, like the cube primitive).</summary>
    public Vector3 size = Vector3.One;

    private void WorldShape(out Vector3 centre, out Quaternion rotation, out Vector3 extents)
    {
        centre = Transform.Position;
        rotation = Transform.Rotation;
        extents = Vector3.Abs(size * Transform.LossyScale) * 0.5f;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        WorldShape(out var centre, out var rotation, out var extents);
        var inverse = Quaternion.Conjugate(rotation);
        var localOrigin = Vector3.Transform(origin - centre, inverse);
        var localDirection = Vector3.Transform(direction, inverse);
        if (!ShapeMath.RayBox(localOrigin, localDirection, extents, out var t, out var axis) || t > maxDistance)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[axis] = localDirection[axis] > 0f ? -1f : 1f;
        hit = new RaycastHit(this, origin + (direction * t), Vector3.Transform(localNormal, rotation), t);
        return true;
    }

    internal override Vector3 ClosestPoint(Vector3 point)
    {
        WorldShape(out var centre, out var rotation, out var extents);
        var local = Vector3.Transform(point - centre, Quaternion.Conjugate(rotation));
        var clamped = Vector3.Clamp(local, -extents, extents);
        return clamped == local ? point : centre + Vector3.Transform(clamped, rotation);
    }

    internal override bool SweepSphere(Vector3 origin, Vector3 direction, float radius, out float distance)
    {
        WorldShape(out var centre, out var rotation, out var extents);
        var inverse = Quaternion.Conjugate(rotation);
        var localOrigin = Vector3.Transform(origin - centre, inverse);
        var localDirection = Vector3.Transform(direction, inverse);
        return ShapeMath.RayRoundedBox(localOrigin, localDirection, extents, radius, out distance);
    }
}
