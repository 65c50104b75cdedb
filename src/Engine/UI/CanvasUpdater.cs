namespace Neurotrail.Engine.UI;

/// <summary>
/// The layout pass: places screen-space canvases, runs layout groups and applies every rectangle. A canvas is laid
/// out again only when something its layout depends on changed: a rectangle's anchors, pivot or offsets, the
/// screen size or scale, a child added, removed, reordered or switched on or off, a text, a layout group, layout
/// element or text switched on or off or given other settings. Those changes mark the outermost canvas above them.
/// </summary>
internal static class CanvasUpdater
{
    private static readonly List<Canvas> Roots = [];
    private static readonly List<ILayoutInput> Inputs = [];

    /// <summary>Rises with every change that can resize a rectangle; sizes worked out before it are stale.</summary>
    public static int Stamp { get; private set; }

    /// <summary>How many times a canvas was laid out, over the process's life (read as a difference).</summary>
    internal static int LayoutPasses { get; private set; }

    /// <summary>Forgets the layout inputs it watches, for a host that stops.</summary>
    public static void Reset() => Inputs.Clear();

    public static void UpdateAll()
    {
        for (var i = 0; i < Inputs.Count; i++)
        {
            if (Inputs[i].SettingsChanged())
            {
                LayoutChanged(Inputs[i].Transform);
            }
        }

        Canvas.GetRootCanvases(Roots);
        for (var i = 0; i < Roots.Count; i++)
        {
            Update(Roots[i]);
        }

        Roots.Clear();
    }

    public static void Update(Canvas canvas)
    {
        canvas.PlaceForScreen();
        if (!canvas.LayoutDirty)
        {
            return;
        }

        LayoutNode(canvas.Transform);
        LayoutPasses++;

        // The pass's own changes are its result, not a reason to run it again.
        canvas.LayoutDirty = false;
    }

    /// <summary>An input switched on: its settings are watched from now on, and its canvas lays out again.</summary>
    public static void Watch(ILayoutInput input)
    {
        input.SettingsChanged();
        Inputs.Add(input);
        LayoutChanged(input.Transform);
    }

    /// <summary>An input switched off (or destroyed): its canvas lays out without it.</summary>
    public static void Unwatch(ILayoutInput input)
    {
        Inputs.Remove(input);
        LayoutChanged(input.Transform);
    }

    /// <summary>A rectangle at or under <paramref name="at"/> may have changed size or place.</summary>
    public static void RectChanged(Transform? at)
    {
        Stamp++;
        LayoutChanged(at);
    }

    /// <summary>Something the layout of the canvas above <paramref name="at"/> reads has changed.</summary>
    public static void LayoutChanged(Transform? at)
    {
        Canvas? outermost = null;
        for (var t = at; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                outermost = canvas;
            }
        }

        if (outermost is not null)
        {
            outermost.LayoutDirty = true;
        }
    }

    /// <summary>A change to the children of <paramref name="parent"/> or to <paramref name="child"/>'s place among them.</summary>
    public static void HierarchyChanged(Transform? parent, Transform child)
    {
        // Only rectangles take part in layouts and measure themselves from their parent's rectangle. A child on its
        // way out is already destroyed, its components with it, and still counts.
        if (!HasRect(child.SceneObject))
        {
            return;
        }

        Stamp++;
        LayoutChanged(parent);
        LayoutChanged(child);
    }

    private static bool HasRect(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform)
            {
                return true;
            }
        }

        return false;
    }

    private static void LayoutNode(Transform node)
    {
        var group = node.SceneObject.GetComponent<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            group.LayoutChildren();
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }

            child.SceneObject.GetComponent<RectTransform>()?.Apply();
            LayoutNode(child);
        }
    }
}
