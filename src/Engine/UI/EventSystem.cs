using System.Numerics;
using System.Runtime.InteropServices;

namespace Neurotrail.Engine.UI;

/// <summary>
/// The scene's UI event hub: the selected object and the raycasts against canvases with a raycaster, front first.
/// A ray raycast serves a gaze camera; a screen raycast serves the pointer (overlays first, then camera canvases).
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static readonly Comparison<RaycastResult> NearestFirst = CompareNearestFirst;
    private static readonly Comparison<RaycastResult> InPlaneFrontFirst = CompareInPlane;
    private readonly List<Canvas> roots = [];
    private readonly List<Graphic> graphics = [];
    private readonly List<bool> blocking = [];
    private readonly List<RaycastResult> scratch = [];

    private static readonly List<EventSystem> EnabledSystems = [];

    internal static void ResetEnabled() => EnabledSystems.Clear();

    /// <summary>The event system enabled last among those that are enabled, when there is one.</summary>
    public static EventSystem? Current => EnabledSystems.Count > 0 ? EnabledSystems[^1] : null;

    /// <summary>The object last pressed or focused (an input field being edited, for instance).</summary>
    public SceneObject? Selected { get; set; }

    /// <summary>Every graphic hit by the ray on world-space and camera canvases, nearest first.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, List<RaycastResult> results)
    {
        results.Clear();
        if (direction == Vector3.Zero)
        {
            return;
        }

        Canvas.ForceUpdateCanvases();
        Canvas.GetRootCanvases(roots);
        foreach (var canvas in roots)
        {
            if (canvas.renderMode != RenderMode.ScreenSpaceOverlay)
            {
                RaycastCanvas(canvas, origin, direction, results);
            }
        }

        SortFrontFirst(results);
        roots.Clear();
    }

    /// <summary>Every graphic under a screen point: overlay canvases first (front first), then camera and world ones.</summary>
    public void RaycastScreen(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        Canvas.ForceUpdateCanvases();
        Canvas.GetRootCanvases(roots);
        for (var c = roots.Count - 1; c >= 0; c--)
        {
            var canvas = roots[c];
            if (canvas.renderMode != RenderMode.ScreenSpaceOverlay || !HasRaycaster(canvas))
            {
                continue;
            }

            var point = UIMath.ScreenToOverlay(screen);
            CanvasGraphics.Collect(canvas, graphics, blocking);
            for (var i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.raycastTarget || !blocking[i])
                {
                    continue;
                }

                var p = g.Transform.InverseTransformPoint(point);
                if (g.HitTest(new Vector2(p.X, p.Y)))
                {
                    results.Add(new RaycastResult(g, canvas, 0, point, i) { Index = results.Count });
                }
            }
        }

        scratch.Clear();
        foreach (var canvas in roots)
        {
            if (canvas.renderMode == RenderMode.ScreenSpaceOverlay || canvas.EventCamera is not { } camera)
            {
                continue;
            }

            UIMath.ScreenPointToRay(camera, screen, out var origin, out var direction);
            RaycastCanvas(canvas, origin, direction, scratch);
        }

        SortFrontFirst(scratch);
        results.AddRange(scratch);
        scratch.Clear();
        roots.Clear();
    }

    protected internal override void OnActivate()
    {
        EnabledSystems.Remove(this);
        EnabledSystems.Add(this);
    }

    protected internal override void OnDeactivate() => EnabledSystems.Remove(this);

    private void RaycastCanvas(Canvas canvas, Vector3 origin, Vector3 direction, List<RaycastResult> results)
    {
        var raycaster = canvas.GetComponent<GraphicRaycaster>();
        if (raycaster is null || !raycaster.IsActiveAndEnabled)
        {
            return;
        }

        var dir = Vector3.Normalize(direction);
        CanvasGraphics.Collect(canvas, graphics, blocking);
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.raycastTarget || !blocking[i])
            {
                continue;
            }

            if (!UIMath.RayToLocal(g.Transform, origin, dir, out var local, out var distance, out var facing) ||
                (raycaster.ignoreReversedGraphics && Vector3.Dot(dir, facing) <= 0))
            {
                continue;
            }

            if (g.HitTest(local))
            {
                results.Add(new RaycastResult(g, canvas, distance, origin + (dir * distance), i) { Index = results.Count });
            }
        }

        graphics.Clear();
        blocking.Clear();
    }

    private static bool HasRaycaster(Canvas canvas) => canvas.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true };

    /// <summary>
    /// Orders ray hits front first: nearer first, and hits in one plane by canvas order, then by draw order (drawn
    /// later is in front), then in the order they were found. Hits count as one plane when they lie within a small
    /// tolerance behind the nearest of them; the planes are found on the hits sorted by distance, so the order is
    /// one and the same whatever order the hits came in (a tolerance inside a comparison is not transitive).
    /// </summary>
    internal static void SortFrontFirst(List<RaycastResult> hits)
    {
        hits.Sort(NearestFirst);
        var start = 0;
        while (start < hits.Count)
        {
            var nearest = hits[start].Distance;
            var farthest = nearest + (1e-4f * Math.Max(1f, nearest));
            var end = start + 1;
            while (end < hits.Count && hits[end].Distance <= farthest)
            {
                end++;
            }

            if (end - start > 1)
            {
                // A span sort with the cached comparison: sorting a list's range through a comparer makes a new
                // delegate on every call.
                CollectionsMarshal.AsSpan(hits).Slice(start, end - start).Sort(InPlaneFrontFirst);
            }

            start = end;
        }
    }

    private static int CompareNearestFirst(RaycastResult a, RaycastResult b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Index.CompareTo(b.Index);
    }

    private static int CompareInPlane(RaycastResult a, RaycastResult b)
    {
        var byCanvas = b.Canvas.sortingOrder.CompareTo(a.Canvas.sortingOrder);
        if (byCanvas != 0)
        {
            return byCanvas;
        }

        var byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Index.CompareTo(b.Index);
    }
}
