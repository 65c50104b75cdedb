using Neurotrail.Engine;

namespace GameFramework;

/// <summary>A registered unique object and its scene type.</summary>
public sealed class InstanceData
{
    public InstanceData(BaseSceneType sceneType, SceneObject sceneObject)
    {
        SceneType = sceneType;
        SceneObject = sceneObject;
    }

    public BaseSceneType SceneType { get; }

    public SceneObject SceneObject { get; }
}
