namespace Neurotrail.Engine;

/// <summary>A loaded (or loading) scene: its root objects in order and the data assets its builder used.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the scene catalogue; -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    internal bool IsActivated { get; set; }

    internal HashSet<DataAsset> UsedAssets { get; } = [];

    internal IReadOnlyList<SceneObject> Roots => roots;

    public int RootCount => roots.Count;

    public SceneObject[] GetRootObjects() => roots.ToArray();

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<Transform>();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i].Transform);
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.IsDestroyed || (!includeInactive && !t.SceneObject.ActiveSelf))
            {
                continue;
            }

            yield return t.SceneObject;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
