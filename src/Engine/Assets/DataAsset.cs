namespace Neurotrail.Engine;

/// <summary>
/// A shared data asset (a value, a stage, a setting): one instance per key while anything holds it. Made from its
/// defaults on first use; <see cref="OnLoaded"/> runs then, <see cref="OnUnloaded"/> when it is dropped.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>The key the asset is registered under.</summary>
    public string Key { get; internal set; } = string.Empty;

    protected internal virtual void OnLoaded()
    {
    }

    protected internal virtual void OnUnloaded()
    {
    }
}
