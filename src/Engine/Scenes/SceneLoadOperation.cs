namespace Neurotrail.Engine;

/// <summary>A pending scene load.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(SceneCatalogue.Entry entry, LoadSceneMode mode)
    {
        Entry = entry;
        Mode = mode;
    }

    internal SceneCatalogue.Entry Entry { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>The scene being loaded; set once its content has been built.</summary>
    public Scene? Scene { get; internal set; }
}
