using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>
/// The root of a UI hierarchy. Its rectangle is the screen (scaled) for the screen-space modes and the authored
/// size for a world-space canvas, whose transform places it in the world (canvas units times the object's scale).
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space camera canvas, and the event camera of a world-space one.</summary>
    public Camera? worldCamera;

    /// <summary>Distance of a screen-space camera canvas from its camera, in world units.</summary>
    public float planeDistance = 1f;

    /// <summary>Among root canvases, higher draws later (in front).</summary>
    public int sortingOrder;

    /// <summary>Texture pixels per canvas unit when a world-space canvas is drawn into the 3D view.</summary>
    public float pixelsPerUnit = 1f;

    private static readonly List<Canvas> ActiveList = [];

    internal static void ResetActive() => ActiveList.Clear();

    /// <summary>Set when something the layout of this canvas reads has changed since its last layout pass.</summary>
    internal bool LayoutDirty { get; set; } = true;

    /// <summary>Canvas units to screen pixels for the screen-space modes; set by the scaler.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The canvases that are active and enabled, in activation order.</summary>
    public static IReadOnlyList<Canvas> Active => ActiveList;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The camera that sees this canvas: none for an overlay, else its own camera or the main one.</summary>
    public Camera? EventCamera => renderMode == RenderMode.ScreenSpaceOverlay ? null : worldCamera ?? Camera.Main;

    /// <summary>The root canvases, sorted by sorting order (stable).</summary>
    public static void GetRootCanvases(List<Canvas> into)
    {
        into.Clear();
        for (var i = 0; i < ActiveList.Count; i++)
        {
            // A canvas destroyed this frame stays listed until its object's last hooks run at the frame's end.
            var c = ActiveList[i];
            if (!c.IsDestroyed && c.IsRootCanvas)
            {
                var at = into.Count;
                while (at > 0 && into[at - 1].sortingOrder > c.sortingOrder)
                {
                    at--;
                }

                into.Insert(at, c);
            }
        }
    }

    /// <summary>Brings the layout of every canvas up to date (the frame does this before drawing and raycasting).</summary>
    public static void ForceUpdateCanvases() => CanvasUpdater.UpdateAll();

    protected internal override void OnCreate()
    {
        _ = RectTransform;
    }

    protected internal override void OnActivate()
    {
        ActiveList.Add(this);
        LayoutDirty = true;
    }

    protected internal override void OnDeactivate() => ActiveList.Remove(this);

    /// <summary>Places a screen-space canvas for the current screen and camera.</summary>
    internal void PlaceForScreen()
    {
        if (renderMode == RenderMode.WorldSpace)
        {
            return;
        }

        GetComponent<CanvasScaler>()?.UpdateScale(this);
        var screen = Input.ScreenSize;
        var scale = ScaleFactor > 0 ? ScaleFactor : 1f;
        var rect = RectTransform;
        var size = screen / scale;
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero || rect.Pivot != new Vector2(0.5f, 0.5f) ||
            rect.SizeDelta != size || rect.AnchoredPosition != Vector2.Zero)
        {
            rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), -size * 0.5f, size * 0.5f);
        }

        var camera = renderMode == RenderMode.ScreenSpaceCamera ? worldCamera ?? Camera.Main : null;
        if (camera is null)
        {
            // Overlay space: one canvas unit is ScaleFactor pixels, origin at the lower-left screen corner.
            Transform.Position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0);
            Transform.Rotation = Quaternion.Identity;
            Transform.LocalScale = new Vector3(scale, scale, 1);
            return;
        }

        var distance = Math.Max(planeDistance, camera.nearClip * 1.01f);
        var worldHeight = 2f * distance * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        var unit = size.Y > 0 ? worldHeight / size.Y : 1f;
        Transform.Rotation = camera.Transform.Rotation;
        Transform.Position = camera.Transform.Position + (camera.Transform.Forward * distance);
        Transform.LocalScale = new Vector3(unit, unit, unit);
    }
}
