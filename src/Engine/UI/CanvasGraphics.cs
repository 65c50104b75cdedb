namespace Neurotrail.Engine.UI;

/// <summary>
/// The graphics of a canvas in draw order: depth first, a parent before its children. A nested canvas that is
/// switched off hides everything under it, as an inactive object does.
/// </summary>
public static class CanvasGraphics
{
    public static void Collect(Canvas canvas, List<Graphic> into)
    {
        into.Clear();
        Walk(canvas.Transform, into, true);
    }

    private static void Walk(Transform node, List<Graphic> into, bool root)
    {
        if (!node.SceneObject.ActiveInHierarchy ||
            (!root && node.SceneObject.GetComponent<Canvas>() is { Enabled: false }))
        {
            return;
        }

        node.SceneObject.CollectComponents(into);
        for (var i = into.Count - 1; i >= 0 && ReferenceEquals(into[i].SceneObject, node.SceneObject); i--)
        {
            if (!into[i].Enabled)
            {
                into.RemoveAt(i);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), into, false);
        }
    }
}
