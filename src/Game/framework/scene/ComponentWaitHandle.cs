using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>A wait for a component of class <typeparamref name="T"/> (or derived, or implementing it) on a unique
/// object. An object without one is logged and leaves the wait pending.</summary>
public class ComponentWaitHandle<T> : WaitHandle
    where T : class
{
    private readonly Promise<T> promise = new();

    public Promise<T> Promise => promise;

    public override void Finish(SceneObject sceneObject)
    {
        base.Finish(sceneObject);
        var component = sceneObject.GetComponent<T>();
        if (component is null)
        {
            Log.Error(
                $"[Framework] The wait for {typeof(T).Name} was finished with {sceneObject.Name}, which has no such component",
                sceneObject);
            return;
        }

        promise.Finish(component);
    }
}
