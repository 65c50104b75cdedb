using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// The base of the colliders that physics queries and trigger contacts see. A collider takes its shape from its
/// object's transform (position, rotation and scale) at the moment of each query and sits on its object's layer;
/// only enabled colliders on active objects take part.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts and is not solid: queries pass through it unless they ask for triggers.</summary>
    public bool isTrigger;

    /// <summary>
    /// Casts <paramref name="ray"/> against this collider alone, whatever its layer or trigger flag. A ray that starts
    /// inside the collider does not hit it. False for a disabled collider or one on an inactive object.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!IsActiveAndEnabled || ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        return RaycastShape(ray.Origin, ray.Direction, maxDistance, out hit);
    }

    /// <summary>The world centre of the shape from the last <see cref="UpdateWorldShape"/>.</summary>
    private protected Vector3 worldCentre;

    /// <summary>The radius of a ball around <see cref="worldCentre"/> that holds the whole shape.</summary>
    private protected float boundingRadius;

    /// <summary>Reads the transform once and keeps the shape in world space for the query under way.</summary>
    private protected abstract void UpdateWorldShape();

    /// <summary>A ray test against the kept shape; the hit's distance is at most <paramref name="maxDistance"/>.</summary>
    private protected abstract bool RaycastWorldShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>The point of the kept solid shape nearest <paramref name="point"/> (the point itself when inside).</summary>
    private protected abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>The first distance along the ray at which a sphere of <paramref name="radius"/> centred on it touches
    /// the kept shape, when the sphere does not touch it at the start.</summary>
    private protected abstract bool SweepSphere(Vector3 origin, Vector3 direction, float radius, out float distance);

    /// <summary>Casts a ray of unit direction; the hit's distance is at most <paramref name="maxDistance"/>.</summary>
    internal bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        UpdateWorldShape();
        return Reaches(origin, direction, 0f, maxDistance) && RaycastWorldShape(origin, direction, maxDistance, out hit);
    }

    /// <summary>
    /// Sweeps a sphere along a ray of unit direction: a sphere touching the shape at the start reports distance 0 and
    /// the shape's point nearest the start.
    /// </summary>
    internal bool SphereCastShape(Vector3 origin, Vector3 direction, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        UpdateWorldShape();
        if (!Reaches(origin, direction, radius, maxDistance))
        {
            return false;
        }

        var nearest = ClosestPoint(origin);
        var offset = origin - nearest;
        if (offset.LengthSquared() <= radius * radius)
        {
            var length = offset.Length();
            var normal = length > 1e-6f ? offset / length : -direction;
            hit = new RaycastHit(this, nearest, normal, 0f);
            return true;
        }

        if (!SweepSphere(origin, direction, radius, out var distance) || distance > maxDistance)
        {
            return false;
        }

        var centre = origin + (direction * distance);
        var point = ClosestPoint(centre);
        var away = centre - point;
        var awayLength = away.Length();
        hit = new RaycastHit(this, point, awayLength > 1e-6f ? away / awayLength : -direction, distance);
        return true;
    }

    // Whether the ray's first maxDistance units come within radius of the ball around the shape.
    private bool Reaches(Vector3 origin, Vector3 direction, float radius, float maxDistance)
    {
        var along = Math.Clamp(Vector3.Dot(worldCentre - origin, direction), 0f, maxDistance);
        var reach = boundingRadius + radius;
        return Vector3.DistanceSquared(worldCentre, origin + (direction * along)) <= reach * reach;
    }

    protected internal override void OnActivate() => Physics.Register(this);

    protected internal override void OnDeactivate() => Physics.Unregister(this);
}
