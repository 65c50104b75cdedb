/*
 * Keeps one object's components and answers queries over them and over the transform tree. The
 * constructor makes the transform, lists it first and registers the object as a root of its scene;
 * further components come in through AttachComponent, which reports them to World. Activity is
 * worked out on each read from the object's flag, its ancestors and its scene, so SetActive
 * compares the result before and after a change. Lookups skip destroyed components, and the child
 * searches recurse through the transform's children.
 */
namespace Neurotrail.Engine;

/// <summary>An object in a scene: a transform, an ordered list of components, a layer and an activity flag.</summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// In the order of attachment, the transform first; single lookups return the earliest match.
    /// </summary>
    private readonly List<Component> components = [];
    private int layer;

    /// <summary>Creates an active object at the root of the scene being built, or else of the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, SceneManager.CreationScene)
    {
    }

    /// <summary>
    /// The transform gets its owner and the object its scene before World hears of the transform,
    /// because Component reaches its object through SceneObject and ActiveInHierarchy reads Scene.
    /// </summary>
    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Transform = new Transform { SceneObject = this };
        components.Add(Transform);
        Scene = scene;
        scene.AddRoot(this);
        World.OnComponentAdded(Transform);
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    /// <summary>Layer 0 to 31, for layer masks.</summary>
    public int Layer
    {
        get => layer;
        // Out-of-range values are refused, not clamped: 32 throws and the old layer stays.
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself, with every ancestor active, in a scene that has been activated.</summary>
    public bool ActiveInHierarchy => ActiveSelf && !IsDestroyed && Scene.IsActivated &&
        (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// The list itself, not a copy. It can still hold destroyed components, so a caller that walks
    /// it has to check IsDestroyed.
    /// </summary>
    internal List<Component> ComponentList => components;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        // Read before the flag changes, for comparison afterwards. Switching an object on under an
        // inactive parent gives false both times, so World is not told; when the two differ, the
        // new state is the opposite of the old one.
        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        UI.CanvasUpdater.LayoutChanged(Transform);
        if (wasActive != ActiveInHierarchy)
        {
            World.OnHierarchyActivityChanged(this, !wasActive);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component; otherwise
    /// creation or the cast throws before anything is attached.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        }

        if (type == typeof(Transform))
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// Shared by AddComponent and Instantiator. The owner is set first, since the component's name,
    /// transform and activity are all read through it.
    /// </summary>
    internal void AttachComponent(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        if (component is UI.RectTransform)
        {
            UI.CanvasUpdater.RectChanged(Transform);
        }

        World.OnComponentAdded(component);
    }

    /// <summary>
    /// Only takes the component off the list: its SceneObject reference stays, and no hook is run
    /// from here.
    /// </summary>
    internal void DetachComponent(Component component)
    {
        components.Remove(component);
        if (component is UI.RectTransform)
        {
            UI.CanvasUpdater.RectChanged(Transform);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first live component that is a <paramref name="type"/> (a class, a base class or an interface).</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectComponents(found);
        return found.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list, so CollectInChildren can gather a whole tree into one list.
    /// </summary>
    internal void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                into.Add(match);
            }
        }
    }

    /// <summary>
    /// Active itself with every ancestor active itself: the activity the queries go by, so a template or a scene
    /// being built answers them as it will once it is live.
    /// </summary>
    internal bool ActiveInOwnHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.ActiveSelf)
                {
                    return false;
                }
            }

            // Destruction is checked for this object alone; ancestors count by their own flag, and
            // the scene's activation is not consulted.
            return !IsDestroyed;
        }
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The ancestors are checked once here, so the recursion needs to test just each child's
        // own flag.
        if (!includeInactive && !ActiveInOwnHierarchy)
        {
            return null;
        }

        return FindInChildren<T>(includeInactive);
    }

    /// <summary>
    /// Finishes one child's whole subtree before the next child: with children A and B, a match on
    /// a grandchild under A wins over one on B itself.
    /// </summary>
    private T? FindInChildren<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var n = Transform.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (includeInactive || child.ActiveSelf)
            {
                var found = child.FindInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Gives an empty array, not null, when nothing matches or when this object is inactive and
    /// inactive ones were not asked for.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        if (includeInactive || ActiveInOwnHierarchy)
        {
            CollectInChildren(found, includeInactive);
        }

        return found.ToArray();
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        CollectComponents(into);
        var n = Transform.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            // Skipping an inactive child skips its entire subtree, even descendants whose own flag
            // is on.
            if (includeInactive || child.ActiveSelf)
            {
                child.CollectInChildren(into, includeInactive);
            }
        }
    }

    /// <summary>This object first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Activity plays no part here: a component on an inactive object or ancestor is returned
        // too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
