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
        if (canvas.SceneObject.ActiveInHierarchy)
        {
            Walk(canvas.Transform, into, null, true);
        }
    }

    /// <summary>
    /// As <see cref="Collect"/>, with whether the canvas groups on and above each graphic let raycasts hit it, worked
    /// out once per object on the way down instead of once per graphic on the way up.
    /// </summary>
    internal static void Collect(Canvas canvas, List<Graphic> into, List<bool> blocksRaycasts)
    {
        into.Clear();
        blocksRaycasts.Clear();
        if (canvas.SceneObject.ActiveInHierarchy)
        {
            Walk(canvas.Transform, into, blocksRaycasts, CanvasGroup.BlocksRaycastsAt(canvas.Transform.Parent));
        }
    }

    // Below an object active in the hierarchy, a child is active in it when it is active itself.
    private static void Walk(Transform node, List<Graphic> into, List<bool>? blocksRaycasts, bool blocks)
    {
        var components = node.SceneObject.ComponentList;
        if (blocksRaycasts is not null)
        {
            blocks = BlocksBelow(components, blocks);
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsDestroyed: false, Enabled: true } g)
            {
                into.Add(g);
                blocksRaycasts?.Add(blocks);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyed &&
                child.SceneObject.GetComponent<Canvas>() is not { Enabled: false })
            {
                Walk(child, into, blocksRaycasts, blocks);
            }
        }
    }

    // The object's first live canvas group, when enabled, decides with or (ignoring its parents) instead of those above.
    private static bool BlocksBelow(List<Component> components, bool above)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsDestroyed: false } group)
            {
                if (!group.Enabled)
                {
                    return above;
                }

                return group.ignoreParentGroups ? group.blocksRaycasts : above && group.blocksRaycasts;
            }
        }

        return above;
    }
}
