using System.Text;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// The scene registry: scene components find their collaborators here at run time instead of holding references
/// set by hand. Objects register under a scene type, unique (at most one object) or listed; look-ups answer
/// promises that finish at once when the object is registered and otherwise when it registers, inside that
/// registration. Lives for the whole run, across scene loads. Main thread only.
/// </summary>
public sealed class SceneOrganiser
{
    private static SceneOrganiser? instance;

    private readonly OrderedDictionary<BaseSceneType, InstanceData> uniques = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BaseSceneType, List<SceneObject>> objectLists = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BaseSceneType, TypeWaitHandles> waitHandles = new(ReferenceEqualityComparer.Instance);
    private readonly OrderedDictionary<Type, WaitHandle> componentWaitHandles = [];

    static SceneOrganiser() => SystemRegistry.AddReset(static () => instance?.OnDestroy());

    private SceneOrganiser()
    {
    }

    /// <summary>The registry, made on first use; making it stores it first, then runs the framework's bootstrap, so
    /// the framework root exists after the first call.</summary>
    public static SceneOrganiser Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new SceneOrganiser();
                Framework.Initialise();
            }

            return instance;
        }
    }

    /// <summary>The promise of the first unique object carrying <typeparamref name="T"/>, with
    /// <paramref name="callback"/> added to it (run at once when the object is already registered).</summary>
    public static Promise<T> WaitForUnique<T>(Promise<T>.FinishCallback? callback)
        where T : class
    {
        var promise = Instance.GetUniquePromise<T>();
        if (callback is not null)
        {
            promise.Then(callback);
        }

        return promise;
    }

    public static Promise<T> WaitForUnique<T>(BaseSceneType type, Promise<T>.FinishCallback? callback)
        where T : class
    {
        var promise = Instance.GetUniquePromise<T>(type);
        if (callback is not null)
        {
            promise.Then(callback);
        }

        return promise;
    }

    public static Promise<T> GetPromise<T>()
        where T : class => Instance.GetUniquePromise<T>();

    /// <summary>
    /// Registers the described object. A unique type already held answers whether it holds this very object
    /// (nothing changes either way); a new unique entry finishes the waits for it before this returns. A listed
    /// object is added once.
    /// </summary>
    public bool Register(BaseTypeDescription description)
    {
        var type = description.SceneType;
        var sceneObject = description.SceneObject;
        if (type.Unique)
        {
            if (uniques.TryGetValue(type, out var existing))
            {
                return ReferenceEquals(existing.SceneObject, sceneObject);
            }

            RegisterUniqueInstance(new InstanceData(type, sceneObject));
            return true;
        }

        if (!objectLists.TryGetValue(type, out var list))
        {
            list = [];
            objectLists[type] = list;
        }

        if (!list.Contains(sceneObject))
        {
            list.Add(sceneObject);
        }

        return true;
    }

    /// <summary>
    /// Releases what the description registered: for a unique type its entry and the type's pending waits, unless
    /// the entry holds another object (a refused duplicate releases nothing); for a listed type its object.
    /// </summary>
    public void Release(BaseTypeDescription description)
    {
        var type = description.SceneType;
        if (type.Unique)
        {
            if (uniques.TryGetValue(type, out var entry) && !ReferenceEquals(entry.SceneObject, description.SceneObject))
            {
                // Another object holds the type: this description's registration was refused.
                return;
            }

            uniques.Remove(type);
            waitHandles.Remove(type);
            return;
        }

        if (objectLists.TryGetValue(type, out var list))
        {
            list.Remove(description.SceneObject);
        }
    }

    /// <summary>Drops the component waits that <paramref name="sceneObject"/> finished.</summary>
    public void Release(SceneObject sceneObject)
    {
        foreach (var (type, handle) in componentWaitHandles.ToArray())
        {
            if (handle.IsFinishedWith(sceneObject))
            {
                componentWaitHandles.Remove(type);
            }
        }
    }

    public SceneObject? GetUnique(BaseSceneType type) =>
        uniques.TryGetValue(type, out var entry) ? entry.SceneObject : null;

    public bool GetUnique(BaseSceneType type, out SceneObject? sceneObject)
    {
        sceneObject = GetUnique(type);
        return sceneObject is not null;
    }

    /// <summary>The first unique entry, in registration order, whose object carries <typeparamref name="T"/>.</summary>
    public T? GetUnique<T>()
        where T : class
    {
        foreach (var entry in uniques.Values)
        {
            if (!EngineObject.Exists(entry.SceneObject))
            {
                Log.Info(string.Format("[Framework] GO is null! {0}", entry.SceneType.Name));
                continue;
            }

            var component = entry.SceneObject.GetComponent<T>();
            if (component is not null)
            {
                return component;
            }
        }

        return null;
    }

    public T? GetUnique<T>(BaseSceneType type)
        where T : class
    {
        var sceneObject = GetUnique(type);
        return EngineObject.Exists(sceneObject) ? sceneObject!.GetComponent<T>() : null;
    }

    public bool GetUnique<T>(out T? component)
        where T : class
    {
        component = GetUnique<T>();
        return component is not null;
    }

    public Promise<SceneObject> GetUniquePromise(BaseSceneType type)
    {
        var sceneObject = GetUnique(type);
        if (sceneObject is not null)
        {
            return new Promise<SceneObject>(sceneObject);
        }

        return WaitHandlesOf(type).SceneObjectWaitHandle.Promise;
    }

    /// <summary>Finished at once when a unique object carries <typeparamref name="T"/>; otherwise the one shared
    /// promise of every waiter for <typeparamref name="T"/>, finished when the first such object registers.</summary>
    public Promise<T> GetUniquePromise<T>()
        where T : class
    {
        var component = GetUnique<T>();
        if (component is not null)
        {
            return new Promise<T>(component);
        }

        if (componentWaitHandles.TryGetValue(typeof(T), out var existing))
        {
            return ((ComponentWaitHandle<T>)existing).Promise;
        }

        var handle = new ComponentWaitHandle<T>();
        componentWaitHandles.Add(typeof(T), handle);
        return handle.Promise;
    }

    /// <summary>When the object of <paramref name="type"/> exists: finished at once with its
    /// <typeparamref name="T"/> (none when it lacks one); otherwise finished when it registers.</summary>
    public Promise<T> GetUniquePromise<T>(BaseSceneType type)
        where T : class
    {
        var sceneObject = GetUnique(type);
        if (sceneObject is not null)
        {
            return new Promise<T>(sceneObject.GetComponent<T>()!);
        }

        return WaitHandlesOf(type).WaitForComponent<T>().Promise;
    }

    public SceneObject? StrictGetUnique(BaseSceneType type)
    {
        var sceneObject = GetUnique(type);
        if (sceneObject is null)
        {
            Log.Error($"[Framework] No unique object of scene type {type} is in the scene");
        }

        return sceneObject;
    }

    public bool StrictGetUnique(BaseSceneType type, out SceneObject? sceneObject)
    {
        sceneObject = StrictGetUnique(type);
        return sceneObject is not null;
    }

    public T? StrictGetUnique<T>(BaseSceneType type)
        where T : class
    {
        var sceneObject = StrictGetUnique(type);
        if (sceneObject is null)
        {
            return null;
        }

        var component = sceneObject.GetComponent<T>();
        if (component is null)
        {
            Log.Error($"[Framework] The unique object of scene type {type} has no component {typeof(T).Name}", sceneObject);
        }

        return component;
    }

    /// <summary>The one <typeparamref name="T"/> among the unique objects; each further, different one is an error.</summary>
    public T? StrictGetUnique<T>()
        where T : class
    {
        T? found = null;
        foreach (var entry in uniques.Values)
        {
            if (!EngineObject.Exists(entry.SceneObject))
            {
                continue;
            }

            var component = entry.SceneObject.GetComponent<T>();
            if (component is null)
            {
                continue;
            }

            if (found is null)
            {
                found = component;
            }
            else if (!ReferenceEquals(found, component))
            {
                Log.Error("Component " + typeof(T).Name + " is not unique among unique collection.");
            }
        }

        if (found is null)
        {
            Log.Error("Unable to find component " + typeof(T).Name + " among unique collection.");
        }

        return found;
    }

    /// <summary>The registry's own list for a listed type (not a copy), or null when nothing was ever listed.</summary>
    public void GetList(BaseSceneType type, out List<SceneObject>? list) =>
        list = objectLists.TryGetValue(type, out var found) ? found : null;

    /// <summary>Appends the <typeparamref name="T"/> of every object listed under <paramref name="type"/> that has one.</summary>
    public void GetList<T>(BaseSceneType type, List<T> list)
        where T : class
    {
        if (!objectLists.TryGetValue(type, out var objects))
        {
            return;
        }

        foreach (var sceneObject in objects)
        {
            if (!EngineObject.Exists(sceneObject))
            {
                continue;
            }

            var component = sceneObject.GetComponent<T>();
            if (component is not null)
            {
                list.Add(component);
            }
        }
    }

    public void GetList<T>(BaseSceneType type, out List<T> list)
        where T : class
    {
        list = [];
        GetList(type, list);
    }

    public void Clear()
    {
        uniques.Clear();
        objectLists.Clear();
    }

    /// <summary>Empties the pending waits; their promises never finish.</summary>
    public void ClearWaitHandles()
    {
        waitHandles.Clear();
        componentWaitHandles.Clear();
    }

    /// <summary>Empties the registry and drops it, so the next <see cref="Instance"/> makes a new one.</summary>
    public void OnDestroy()
    {
        Clear();
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder("--UNIQUES--");
        foreach (var entry in uniques.Values)
        {
            text.AppendLine();
            text.Append(EngineObject.Exists(entry.SceneObject)
                ? string.Format("Object {0} with type {1}", entry.SceneObject.Name, entry.SceneType.Name)
                : "NULL");
        }

        return text.ToString();
    }

    private void RegisterUniqueInstance(InstanceData data)
    {
        uniques.Add(data.SceneType, data);
        if (waitHandles.Remove(data.SceneType, out var record))
        {
            record.Finish(data.SceneObject);
        }

        foreach (var (type, handle) in componentWaitHandles.ToArray())
        {
            if (data.SceneObject.GetComponent(type) is not null)
            {
                handle.Finish(data.SceneObject);
                componentWaitHandles.Remove(type);
            }
        }
    }

    private TypeWaitHandles WaitHandlesOf(BaseSceneType type)
    {
        if (!waitHandles.TryGetValue(type, out var record))
        {
            record = new TypeWaitHandles();
            waitHandles[type] = record;
        }

        return record;
    }
}
