using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Hands its shared assets to the framework root at start, so stage switches do not unload them.</summary>
public class PersistDataAssets : Behaviour
{
    public DataAsset[] objects = [];

    protected override void OnStarted()
    {
        var root = Framework.Instance;
        if (root is null)
        {
            return;
        }

        foreach (var asset in objects)
        {
            if (asset is not null)
            {
                root.PersistDataAsset(asset);
            }
        }
    }
}
