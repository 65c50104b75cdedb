using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>Arranges its object's children; the UI layout pass runs it whenever its canvas changed, so added children fall in line.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutInput
{
    public RectOffset padding = new();

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private float seenLeft;
    private float seenRight;
    private float seenTop;
    private float seenBottom;
    private TextAnchor seenAlignment;

    bool ILayoutInput.SettingsChanged() => SettingsChanged();

    protected internal override void OnActivate() => CanvasUpdater.Watch(this);

    protected internal override void OnDeactivate() => CanvasUpdater.Unwatch(this);

    /// <summary>True when a setting changed since the last call; a derived group adds its own settings.</summary>
    private protected virtual bool SettingsChanged()
    {
        float left = 0, right = 0, top = 0, bottom = 0;
        if (padding is { } p)
        {
            (left, right, top, bottom) = (p.left, p.right, p.top, p.bottom);
        }

        var changed = left != seenLeft || right != seenRight || top != seenTop || bottom != seenBottom ||
            childAlignment != seenAlignment;
        (seenLeft, seenRight, seenTop, seenBottom, seenAlignment) = (left, right, top, bottom, childAlignment);
        return changed;
    }

    /// <summary>Places the children now.</summary>
    public abstract void LayoutChildren();

    /// <summary>The size the group's children and margins need.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Whether a child takes part in the layout: active, with a rectangle, not opted out.</summary>
    protected static bool TakesPart(Transform child, out RectTransform rect)
    {
        rect = null!;
        if (!child.SceneObject.ActiveSelf)
        {
            return false;
        }

        var r = child.SceneObject.GetComponent<RectTransform>();
        if (r is null)
        {
            return false;
        }

        var element = child.SceneObject.GetComponent<LayoutElement>();
        if (element is not null && element.Enabled && element.ignoreLayout)
        {
            return false;
        }

        rect = r;
        return true;
    }

    /// <summary>A child's preferred size: its layout element, else its text or group, else its current size.</summary>
    public static Vector2 PreferredSizeOf(RectTransform rect)
    {
        var size = rect.Size;
        var obj = rect.SceneObject;
        var group = obj.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled)
        {
            size = group.PreferredSize;
        }
        else
        {
            var text = obj.GetComponent<TextGraphic>();
            if (text is not null && text.Enabled)
            {
                size = new Vector2(text.PreferredWidth, text.PreferredHeight);
            }
        }

        var element = obj.GetComponent<LayoutElement>();
        if (element is not null && element.Enabled)
        {
            if (element.preferredWidth >= 0)
            {
                size.X = element.preferredWidth;
            }

            if (element.preferredHeight >= 0)
            {
                size.Y = element.preferredHeight;
            }
        }

        return size;
    }

    protected static float FlexibleOf(RectTransform rect, int axis)
    {
        var element = rect.SceneObject.GetComponent<LayoutElement>();
        if (element is null || !element.Enabled)
        {
            return 0;
        }

        return Math.Max(0, axis == 0 ? element.flexibleWidth : element.flexibleHeight);
    }
}
