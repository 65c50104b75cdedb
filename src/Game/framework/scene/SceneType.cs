using Neurotrail.Engine;

namespace GameFramework;

/// <summary>An authored scene type, one per kind of service or object; its name is the asset's name.</summary>
public class SceneType : DataAsset, BaseSceneType
{
    /// <summary>At most one object under this type (the default), or a list of them.</summary>
    public bool unique = true;

    public bool Unique => unique;
}
