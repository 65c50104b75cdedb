using Neurotrail.Engine;

namespace GameFramework;

/// <summary>A pending wait of the registry; records the object that finished it.</summary>
public class WaitHandle
{
    protected SceneObject? sceneObject;

    public virtual void Finish(SceneObject sceneObject) => this.sceneObject = sceneObject;

    public bool IsFinishedWith(SceneObject? sceneObject) =>
        this.sceneObject is not null && ReferenceEquals(this.sceneObject, sceneObject);
}
