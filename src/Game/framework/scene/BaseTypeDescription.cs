using Neurotrail.Engine;

namespace GameFramework;

/// <summary>What the registry registers and releases: a scene object under a scene type.</summary>
public interface BaseTypeDescription
{
    BaseSceneType SceneType { get; }

    SceneObject SceneObject { get; }
}
