using Neurotrail.Engine;

namespace GameFramework;

/// <summary>The pending waits for the unique object of one scene type: for the object and for its components.</summary>
public class TypeWaitHandles
{
    private readonly SceneObjectWaitHandle sceneObjectWaitHandle = new();
    private readonly OrderedDictionary<Type, WaitHandle> componentWaitHandles = [];

    public SceneObjectWaitHandle SceneObjectWaitHandle => sceneObjectWaitHandle;

    public ComponentWaitHandle<T> WaitForComponent<T>()
        where T : class
    {
        if (componentWaitHandles.TryGetValue(typeof(T), out var existing))
        {
            return (ComponentWaitHandle<T>)existing;
        }

        var handle = new ComponentWaitHandle<T>();
        componentWaitHandles.Add(typeof(T), handle);
        return handle;
    }

    /// <summary>The object wait first, then every component wait in the order they were made.</summary>
    public void Finish(SceneObject sceneObject)
    {
        sceneObjectWaitHandle.Finish(sceneObject);
        foreach (var handle in componentWaitHandles.Values.ToArray())
        {
            handle.Finish(sceneObject);
        }
    }
}
