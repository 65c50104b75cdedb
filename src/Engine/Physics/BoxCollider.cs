using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>A box centred on its object's position, turned with it and stretched by its scale on each axis.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths before scaling (a unit cube by default, like the cube primitive).</summary>
    public Vector3 size = Vector3.One;

    // The kept shape: the box's turn and its half edge lengths in world units.
    private Quaternion rotation;
    private Vector3 extents;

    private protected override void UpdateWorldShape()
    {
        worldCentre = Transform.Position;
        rotation = Transform.Rotation;
        extents = Vector3.Abs(size * Transform.LossyScale) * 0.5f;
        boundingRadius = extents.Length();
    }

    private protected override bool RaycastWorldShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var inverse = Quaternion.Conjugate(rotation);
        var localOrigin = Vector3.Transform(origin - worldCentre, inverse);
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

    private protected override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Vector3.Transform(point - worldCentre, Quaternion.Conjugate(rotation));
        var clamped = Vector3.Clamp(local, -extents, extents);
        return clamped == local ? point : worldCentre + Vector3.Transform(clamped, rotation);
    }

    private protected override bool SweepSphere(Vector3 origin, Vector3 direction, float radius, out float distance)
    {
        var inverse = Quaternion.Conjugate(rotation);
        var localOrigin = Vector3.Transform(origin - worldCentre, inverse);
        var localDirection = Vector3.Transform(direction, inverse);
        return ShapeMath.RayRoundedBox(localOrigin, localDirection, extents, radius, out distance);
    }
}
