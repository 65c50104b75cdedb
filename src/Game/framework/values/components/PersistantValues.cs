using GameFramework;
using Neurotrail.Engine;

/// <summary>Hands its values to the framework root at start, so stage switches neither unload nor reset them.</summary>
public class PersistantValues : Behaviour
{
    public List<BaseValue> values = [];

    protected override void OnStarted()
    {
        var root = Framework.Instance;
        if (root is null)
        {
            return;
        }

        foreach (var value in values)
        {
            if (value is not null)
            {
                root.PersistDataAsset(value);
            }
        }
    }
}
