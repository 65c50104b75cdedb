using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>What a pointer event tells its handler: where the pointer is and what it hit.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen position in pixels, origin top left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The ray the pointer casts (for world and camera canvases).</summary>
    public Vector3 RayOrigin { get; set; }

    public Vector3 RayDirection { get; set; }

    /// <summary>The camera the ray comes from; none for overlay hits.</summary>
    public Camera? Camera { get; set; }

    public RaycastResult CurrentRaycast { get; set; }

    public RaycastResult PressRaycast { get; set; }

    /// <summary>The object that took the press (it receives drags, the release and the click).</summary>
    public SceneObject? PointerPress { get; set; }

    public int Button { get; set; }

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; set; }

    /// <summary>
    /// The pointer in the local plane of <paramref name="transform"/>: through the ray for camera and world canvases,
    /// through the screen point for overlays.
    /// </summary>
    public bool TryGetLocalPoint(Transform transform, out Vector2 local)
    {
        var canvas = transform.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null || canvas.renderMode == RenderMode.ScreenSpaceOverlay || RayDirection == Vector3.Zero)
        {
            return UIMath.ScreenToLocal(transform, Position, null, out local);
        }

        return UIMath.RayToLocal(transform, RayOrigin, RayDirection, out local, out _);
    }
}
