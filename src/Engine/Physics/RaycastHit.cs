using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// Where a ray or a swept sphere met a collider: the point on the collider's surface, the surface's outward normal
/// there and the distance travelled along the ray. A sphere that already touched the collider at its start has
/// distance 0, the collider's point nearest the start as its point, and a normal from that point to the start.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
}
