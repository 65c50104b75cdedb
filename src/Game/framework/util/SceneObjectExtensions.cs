using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Helpers on scene objects and their hierarchies.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Depth first, children in order: every object whose layer's bit is in <paramref name="filterLayerMask"/>
    /// gets <paramref name="layer"/>; objects outside the mask keep theirs, and their children are still visited.</summary>
    public static void SetLayerRecursively(this SceneObject sceneObject, int layer, uint filterLayerMask)
    {
        if ((filterLayerMask & (1u << sceneObject.Layer)) != 0)
        {
            sceneObject.Layer = layer;
        }

        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.SetLayerRecursively(layer, filterLayerMask);
        }
    }

    /// <summary>For each direct child in order, the <typeparamref name="T"/> components of that child and its active
    /// descendants (inactive objects skipped); not the object's own.</summary>
    public static List<T> GetComponentsInChildrenWithoutRoot<T>(this SceneObject sceneObject)
        where T : class
    {
        var found = new List<T>();
        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            found.AddRange(transform.GetChild(i).SceneObject.GetComponentsInChildren<T>());
        }

        return found;
    }

    public static bool GetComponent<T>(this Component source, out T? component)
        where T : class
    {
        component = source.GetComponent<T>();
        return component is not null;
    }

    public static bool GetComponent<T>(this SceneObject source, out T? component)
        where T : class
    {
        component = source.GetComponent<T>();
        return component is not null;
    }
}
