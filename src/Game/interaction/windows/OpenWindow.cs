using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.Flow;

namespace Targetting;

/// <summary>A flow node that opens its window on the scene's window controller, adding it to the history.</summary>
public sealed class OpenWindow : FlowNode
{
    /// <summary>The window the node opens.</summary>
    public Window? window;

    public OpenWindow()
    {
        In = AddFlowInput("In", _ =>
        {
            Invoke(window);
            return null;
        });
    }

    public FlowInput In { get; }

    public void Invoke(Window? window)
    {
        var controller = SceneOrganiser.Instance.GetUnique<WindowController>();
        if (controller is null || window is null)
        {
            Log.Error(controller is null ? "OpenWindow: no window controller is registered" : "OpenWindow: no window to open");
            return;
        }

        controller.Open(window, false, true);
    }
}
