using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// World-wide physics settings and the queries over the colliders: ray casts and sphere casts against enabled
/// colliders on active objects, filtered by layer mask, passing through triggers unless asked for them. Shapes are
/// read from the transforms at the moment of the query; no query allocates.
/// </summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private static readonly List<Collider> Colliders = [];

    /// <summary>The acceleration every simulated body feels, in units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// The nearest collider on <paramref name="ray"/> within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>. A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool includeTriggers = false)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        var found = false;
        var limit = maxDistance;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (!Counts(collider, layerMask, includeTriggers))
            {
                continue;
            }

            if (collider.RaycastShape(ray.Origin, ray.Direction, limit, out var candidate) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                limit = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// The nearest hit on <paramref name="ray"/> within <paramref name="maxDistance"/> among every enabled collider on
    /// <paramref name="obj"/> itself (not its children), whatever their layer or trigger flag: an object whose shape is
    /// made of several colliders answers at the surface the ray meets first.
    /// </summary>
    public static bool RaycastObject(SceneObject obj, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (obj is null || ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        var found = false;
        var limit = maxDistance;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (!ReferenceEquals(collider.SceneObject, obj) || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            if (collider.RaycastShape(ray.Origin, ray.Direction, limit, out var candidate) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                limit = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    /// <inheritdoc cref="Raycast(Ray, out RaycastHit, float, int, bool)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> along <paramref name="ray"/> for <paramref name="maxDistance"/> and
    /// writes one record per collider it touches into <paramref name="results"/>, in no particular order, stopping
    /// when the buffer is full; answers how many were written. A collider the sphere already touches at the ray's
    /// origin is reported at distance 0, with its point nearest the origin.
    /// </summary>
    public static int SphereCast(Ray ray, float radius, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        if (results.Length == 0 || ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || !(radius >= 0f))
        {
            return 0;
        }

        var count = 0;
        for (var i = 0; i < Colliders.Count && count < results.Length; i++)
        {
            var collider = Colliders[i];
            if (Counts(collider, layerMask, includeTriggers) &&
                collider.SphereCastShape(ray.Origin, ray.Direction, radius, maxDistance, out var hit))
            {
                results[count++] = hit;
            }
        }

        return count;
    }

    /// <summary>
    /// The nearest collider a sphere of <paramref name="radius"/> swept along <paramref name="ray"/> meets within
    /// <paramref name="maxDistance"/>, with the hit's point, the surface normal and the distance travelled. As with a
    /// ray, a collider the sphere already touches at the start is not hit (a mover's own collider never stops it).
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || !(radius >= 0f))
        {
            return false;
        }

        var found = false;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (Counts(collider, layerMask, includeTriggers) &&
                collider.SphereCastShape(ray.Origin, ray.Direction, radius, found ? hit.Distance : maxDistance, out var candidate) &&
                candidate.Distance > 0f && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    internal static void Register(Collider collider)
    {
        if (!Colliders.Contains(collider))
        {
            Colliders.Add(collider);
        }
    }

    internal static void Unregister(Collider collider) => Colliders.Remove(collider);

    internal static void Reset()
    {
        Gravity = DefaultGravity;
        Colliders.Clear();
    }

    private static bool Counts(Collider collider, int layerMask, bool includeTriggers) =>
        (includeTriggers || !collider.isTrigger) &&
        (layerMask & (1 << collider.SceneObject.Layer)) != 0 &&
        collider.IsActiveAndEnabled;
}
