/*
 * Measures and positions a group's children along one main axis, chosen by the subclass through
 * Axis, with the other axis treated as the cross axis. PreferredSize adds the children up for
 * whoever sizes the group, while LayoutChildren reads the group's actual size and writes each
 * child's rectangle. Both filter children through TakesPart, so they agree on who counts.
 * SettingsChanged compares the public fields with the values seen at its last call, so that edits
 * to them are noticed.
 */
using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>Places children in a row or a column with spacing, margins and alignment.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    public bool childControlWidth = true;

    public bool childControlHeight = true;

    public bool childForceExpandWidth = true;

    public bool childForceExpandHeight = true;

    /// <summary>
    /// Scratch lists filled and emptied within LayoutChildren; sizes[i] belongs to children[i], so
    /// both must grow in step.
    /// </summary>
    private readonly List<RectTransform> children = [];
    private readonly List<Vector2> sizes = [];
    private float seenSpacing;
    private int seenFlags;

    /// <summary>0 lays out along X (a row), 1 along Y (a column).</summary>
    protected abstract int Axis { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            var main = 0f;
            var cross = 0f;
            var n = 0;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                if (!TakesPart(Transform.GetChild(i), out var rect))
                {
                    continue;
                }

                var p = PreferredSizeOf(rect);
                main += Axis == 0 ? p.X : p.Y;
                cross = Math.Max(cross, Axis == 0 ? p.Y : p.X);
                n++;
            }

            // Gaps lie only between children; the Max keeps an empty group at its padding alone
            // instead of subtracting one spacing.
            main += spacing * Math.Max(0, n - 1);
            return Axis == 0
                ? new Vector2(main + padding.Horizontal, cross + padding.Vertical)
                : new Vector2(cross + padding.Horizontal, main + padding.Vertical);
        }
    }

    public override void LayoutChildren()
    {
        var own = GetComponent<RectTransform>();
        if (own is null)
        {
            return;
        }

        children.Clear();
        sizes.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (TakesPart(Transform.GetChild(i), out var rect))
            {
                children.Add(rect);
            }
        }

        var axis = Axis;
        var inner = own.Size - new Vector2(padding.Horizontal, padding.Vertical);
        var innerMain = axis == 0 ? inner.X : inner.Y;
        var innerCross = axis == 0 ? inner.Y : inner.X;
        var controlMain = axis == 0 ? childControlWidth : childControlHeight;
        var controlCross = axis == 0 ? childControlHeight : childControlWidth;
        var expandMain = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var expandCross = axis == 0 ? childForceExpandHeight : childForceExpandWidth;

        var total = 0f;
        var flexible = 0f;
        foreach (var rect in children)
        {
            var current = rect.Size;
            var preferred = controlMain || controlCross ? PreferredSizeOf(rect) : current;
            var main = controlMain ? Get(preferred, axis) : Get(current, axis);
            // A controlled cross size fills the inner space when expanding, otherwise it is the
            // preferred size capped to that space; an uncontrolled one stays as it is.
            var cross = controlCross ? (expandCross ? innerCross : Math.Min(Get(preferred, 1 - axis), innerCross)) : Get(current, 1 - axis);
            sizes.Add(axis == 0 ? new Vector2(main, cross) : new Vector2(cross, main));
            total += main;
            flexible += FlexibleOf(rect, axis);
        }

        total += spacing * Math.Max(0, children.Count - 1);
        var spare = innerMain - total;
        // Only surplus space is handed out: when children need more than the inner length they
        // keep their sizes and overflow.
        if (controlMain && spare > 0 && children.Count > 0)
        {
            for (var i = 0; i < children.Count; i++)
            {
                // Forced expansion takes precedence over flexible weights. With inner length 200,
                // children of 60 and 40 and spacing 10, spare is 90, so each gains 45 and 105 + 10
                // + 85 fills the 200.
                var share = expandMain ? spare / children.Count
                    : flexible > 0 ? spare * FlexibleOf(children[i], axis) / flexible
                    : 0;
                sizes[i] = Add(sizes[i], axis, share);
            }

            if (expandMain || flexible > 0)
            {
                // The surplus is now used up, so the alignment offset below becomes zero.
                total = innerMain;
            }
        }

        // The alignment value is read as a three-by-three grid: 5 gives column 2 and row 1, hence
        // factors 1 across and 0.5 down.
        var column = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        var mainAlign = (axis == 0 ? column : row) * 0.5f;
        var crossAlign = (axis == 0 ? row : column) * 0.5f;
        var position = (innerMain - total) * mainAlign;
        for (var i = 0; i < children.Count; i++)
        {
            var size = sizes[i];
            var crossSize = Get(size, 1 - axis);
            var crossPosition = (innerCross - crossSize) * crossAlign;
            float x, y;
            if (axis == 0)
            {
                x = padding.left + position;
                y = padding.top + crossPosition;
            }
            else
            {
                x = padding.left + crossPosition;
                y = padding.top + position;
            }

            // Measured from the group's upper-left corner, Y growing downwards.
            var rect = children[i];
            var topLeft = new Vector2(0, 1);
            // Both anchors sit at the upper-left corner, so the offsets are the child's corners
            // with Y negated: x 10, y 5 and size 100 by 20 give (10, -25) and (110, -5).
            rect.Set(topLeft, topLeft, rect.Pivot, new Vector2(x, -y - size.Y), new Vector2(x + size.X, -y));
            position += Get(size, axis) + spacing;
        }

        children.Clear();
        sizes.Clear();
    }

    private protected override bool SettingsChanged()
    {
        // Each switch gets its own bit, so one integer comparison detects a change in any of them.
        var flags = (childControlWidth ? 1 : 0) | (childControlHeight ? 2 : 0) | (childForceExpandWidth ? 4 : 0) |
            (childForceExpandHeight ? 8 : 0);
        var changed = base.SettingsChanged() | spacing != seenSpacing | flags != seenFlags;
        seenSpacing = spacing;
        seenFlags = flags;
        return changed;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 Add(Vector2 v, int axis, float d) => axis == 0 ? new Vector2(v.X + d, v.Y) : new Vector2(v.X, v.Y + d);
}
