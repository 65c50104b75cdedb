using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>A wait for the unique object of a scene type.</summary>
public class SceneObjectWaitHandle : WaitHandle
{
    private readonly Promise<SceneObject> promise = new();

    public Promise<SceneObject> Promise => promise;

    public override void Finish(SceneObject sceneObject)
    {
        base.Finish(sceneObject);
        promise.Finish(sceneObject);
    }
}
