using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>Screen, ray and rectangle conversions for canvases.</summary>
public static class UIMath
{
    /// <summary>The ray from a perspective camera through a screen point (pixels, origin top left).</summary>
    public static void ScreenPointToRay(Camera camera, Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var size = Input.ScreenSize;
        var w = size.X > 0 ? size.X : 1;
        var h = size.Y > 0 ? size.Y : 1;
        var x = (2f * screen.X / w) - 1f;
        var y = 1f - (2f * screen.Y / h);
        var tan = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vector3(x * tan * (w / h), y * tan, 1f);
        origin = camera.Transform.Position;
        direction = Vector3.Normalize(camera.Transform.TransformDirection(local));
    }

    /// <summary>A screen point in the space of overlay canvases (pixels, origin bottom left).</summary>
    public static Vector3 ScreenToOverlay(Vector2 screen) => new(screen.X, Input.ScreenSize.Y - screen.Y, 0);

    /// <summary>
    /// Where a ray meets the plane of <paramref name="transform"/> (its local Z = 0), in that plane's local X and Y,
    /// with the distance along the (normalised) ray. False when the ray is parallel or the plane lies behind it.
    /// </summary>
    public static bool RayToLocal(Transform transform, Vector3 origin, Vector3 direction, out Vector2 local, out float distance) =>
        RayToLocal(transform, origin, direction, out local, out distance, out _);

    /// <summary>As above, with the plane's front direction; the transform's kept inverse saves inverting its matrix.</summary>
    internal static bool RayToLocal(Transform transform, Vector3 origin, Vector3 direction, out Vector2 local, out float distance,
        out Vector3 facing)
    {
        var invertible = transform.TryGetWorldToLocal(out var worldToLocal);
        return RayToLocal(transform.LocalToWorld, invertible, worldToLocal, origin, direction, out local, out distance, out facing);
    }

    /// <summary>
    /// As above for a plane given by its local-to-world matrix (read once, so a raycast over many graphics walks each
    /// hierarchy only once); <paramref name="facing"/> is the plane's front direction in the world.
    /// </summary>
    public static bool RayToLocal(Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, out Vector2 local, out float distance,
        out Vector3 facing)
    {
        var invertible = Matrix4x4.Invert(localToWorld, out var worldToLocal);
        return RayToLocal(localToWorld, invertible, worldToLocal, origin, direction, out local, out distance, out facing);
    }

    private static bool RayToLocal(in Matrix4x4 localToWorld, bool invertible, in Matrix4x4 worldToLocal, Vector3 origin,
        Vector3 direction, out Vector2 local, out float distance, out Vector3 facing)
    {
        local = default;
        distance = 0;
        var dir = Vector3.Normalize(direction);
        var axisX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var axisY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var axisZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var normal = Vector3.Cross(axisX, axisY);
        if (Vector3.Dot(normal, axisZ) < 0)
        {
            normal = -normal;
        }

        facing = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitZ;
        var denominator = Vector3.Dot(dir, facing);
        if (MathF.Abs(denominator) < 1e-6f || !invertible)
        {
            return false;
        }

        distance = Vector3.Dot(localToWorld.Translation - origin, facing) / denominator;
        if (distance < 0)
        {
            return false;
        }

        var p = Vector3.Transform(origin + (dir * distance), worldToLocal);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>A screen point in the local plane of <paramref name="transform"/>, seen by a camera (none: overlay).</summary>
    public static bool ScreenToLocal(Transform transform, Vector2 screen, Camera? camera, out Vector2 local)
    {
        if (camera is null)
        {
            var p = transform.InverseTransformPoint(ScreenToOverlay(screen));
            local = new Vector2(p.X, p.Y);
            return true;
        }

        ScreenPointToRay(camera, screen, out var origin, out var direction);
        return RayToLocal(transform, origin, direction, out local, out _);
    }
}
