using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle by anchors, a pivot and corner offsets. It
/// drives the X and Y of its object's local position (Z is left to the author); units are canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    [SceneField]
    private Vector2 anchorMin = new(0.5f, 0.5f);

    [SceneField]
    private Vector2 anchorMax = new(0.5f, 0.5f);

    [SceneField]
    private Vector2 pivot = new(0.5f, 0.5f);

    [SceneField]
    private Vector2 offsetMin = new(-50, -50);

    [SceneField]
    private Vector2 offsetMax = new(50, 50);

    // The parent's rectangle and this one's size, good while no rectangle, parent or rectangle component changed.
    private int stamp = -1;
    private RectTransform? parentRect;
    private Vector2 size;

    /// <summary>Lower-left anchor, as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (value != anchorMin)
            {
                anchorMin = value;
                Changed();
            }

            Apply();
        }
    }

    /// <summary>Upper-right anchor, as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (value != anchorMax)
            {
                anchorMax = value;
                Changed();
            }

            Apply();
        }
    }

    /// <summary>The point, as a share of this rectangle, that sits at the anchored position.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (value != pivot)
            {
                pivot = value;
                Changed();
            }

            Apply();
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => offsetMin;
        set
        {
            if (value != offsetMin)
            {
                offsetMin = value;
                Changed();
            }

            Apply();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => offsetMax;
        set
        {
            if (value != offsetMax)
            {
                offsetMax = value;
                Changed();
            }

            Apply();
        }
    }

    /// <summary>The size beyond what the anchors span.</summary>
    public Vector2 SizeDelta
    {
        get => offsetMax - offsetMin;
        set
        {
            var position = AnchoredPosition;
            SetOffsets(position - (value * pivot), position + (value * (Vector2.One - pivot)));
            Apply();
        }
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => offsetMin + ((offsetMax - offsetMin) * pivot);
        set
        {
            var delta = value - AnchoredPosition;
            SetOffsets(offsetMin + delta, offsetMax + delta);
            Apply();
        }
    }

    /// <summary>The parent's rectangle element, when the parent has one.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            Refresh();
            return parentRect;
        }
    }

    /// <summary>The size of the parent's rectangle (zero at the top of a hierarchy).</summary>
    public Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return size;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public UIRect Rect
    {
        get
        {
            var size = Size;
            return new UIRect(-pivot * size, size);
        }
    }

    /// <summary>Sets anchors, pivot and offsets in one go.</summary>
    public void Set(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newOffsetMin, Vector2 newOffsetMax)
    {
        if (newAnchorMin != anchorMin || newAnchorMax != anchorMax || newPivot != pivot || newOffsetMin != offsetMin ||
            newOffsetMax != offsetMax)
        {
            anchorMin = newAnchorMin;
            anchorMax = newAnchorMax;
            pivot = newPivot;
            offsetMin = newOffsetMin;
            offsetMax = newOffsetMax;
            Changed();
        }

        Apply();
    }

    /// <summary>Stretches over the whole parent rectangle with the given inner margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(left, bottom), new Vector2(-right, -top));

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            var parent = ParentRect;
            if (parent is null)
            {
                var p = Transform.LocalPosition;
                return new Vector2(p.X, p.Y);
            }

            var outer = parent.Rect;
            var anchorReference = anchorMin + ((anchorMax - anchorMin) * pivot);
            return outer.Min + (outer.Size * anchorReference) + AnchoredPosition;
        }
    }

    /// <summary>Places the object's transform from the parent's rectangle (the UI layout pass calls this too).</summary>
    public void Apply()
    {
        if (SceneObject is null || ParentRect is null)
        {
            return;
        }

        var p = LocalPivotPosition;
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>A world point in this rectangle's local plane coordinates (the pivot is the origin).</summary>
    public Vector2 WorldToLocal(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void SetOffsets(Vector2 newMin, Vector2 newMax)
    {
        if (newMin != offsetMin || newMax != offsetMax)
        {
            offsetMin = newMin;
            offsetMax = newMax;
            Changed();
        }
    }

    private void Changed()
    {
        if (SceneObject is not null)
        {
            CanvasUpdater.RectChanged(Transform);
        }
    }

    private void Refresh()
    {
        var now = CanvasUpdater.Stamp;
        if (stamp == now && !IsDestroyed)
        {
            return;
        }

        parentRect = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        size = ((parentRect?.Size ?? Vector2.Zero) * (anchorMax - anchorMin)) + (offsetMax - offsetMin);
        stamp = now;
    }

    /// <summary>True when a point in local coordinates lies inside the rectangle.</summary>
    public bool ContainsLocal(Vector2 local) => Rect.Contains(local);
}
