namespace Neurotrail.Engine.UI;

/// <summary>The layout pass: places screen-space canvases, runs layout groups and applies every rectangle.</summary>
internal static class CanvasUpdater
{
    private static readonly List<Canvas> Roots = [];

    public static void UpdateAll()
    {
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
        LayoutNode(canvas.Transform);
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
