namespace Neurotrail.Engine;

/// <summary>
/// The base of everything the engine owns: scene objects, components and data assets. A reference can
/// outlive the thing it names; <see cref="IsDestroyed"/> turns true the moment it is destroyed.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    public int InstanceId { get; }

    public virtual string Name { get; set; } = string.Empty;

    /// <summary>True once <see cref="Destroy"/> was called on this object (or on the object holding it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The existence test: not null and not destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys a scene object (with its children) or a component. It fails the existence test at once and leaves
    /// every hierarchy query; its deactivation and destruction hooks run at the end of the frame's update.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case SceneObject sceneObject:
                World.Destroy(sceneObject);
                break;
            case Transform transform:
                World.Destroy(transform.SceneObject);
                break;
            case Component component:
                World.Destroy(component);
                break;
            case DataAsset asset:
                Assets.Destroy(asset);
                break;
            default:
                // Textures, sprites and other plain engine objects hold no hooks: they are simply gone.
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Deep-copies a template's hierarchy (see <see cref="Instantiator"/>) under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null)
        where T : EngineObject => Instantiator.Instantiate(template, parent);

    /// <summary>Keeps a root scene object (and its hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        World.MoveToScene(root, SceneManager.HolderScene);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
