using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.Flow;

namespace Targetting;

/// <summary>A flow node that goes back one window on the scene's window controller.</summary>
public sealed class PopWindow : FlowNode
{
    public PopWindow()
    {
        In = AddFlowInput("In", _ =>
        {
            Invoke();
            return null;
        });
    }

    public FlowInput In { get; }

    public void Invoke()
    {
        var controller = SceneOrganiser.Instance.GetUnique<WindowController>();
        if (controller is null)
        {
            Log.Error("PopWindow: no window controller is registered");
            return;
        }

        controller.Back();
    }
}
