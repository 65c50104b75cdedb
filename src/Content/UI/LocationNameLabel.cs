using GameFramework.UI;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>Shows the display name of the running scene's gameplay type through the text adapter on its object.</summary>
public sealed class LocationNameLabel : Behaviour
{
    public GameplaySettings? settings;

    // The scene's gameplay type is set when the scene is created, so by the first frame it is the right one.
    protected override void OnStarted()
    {
        if (settings?.LocationName is { } name && GetComponent<BaseTextAdapter>() is { } adapter)
        {
            adapter.SetValue(0, name);
        }
    }
}
