using System.Collections;
using GameFramework;
using GameFramework.Scheduling;

namespace Targetting;

/// <summary>A button that opens its window through the scene's window history, optionally at one of its panels.</summary>
public class OpenWindowButton : FiberBehaviour
{
    public Window? windowToOpen;

    public bool OpenSpecificPanel;

    public int panelIndex;

    private WindowController? windowController;
    private UIButton? uiButton;

    /// <summary>Raised with <see cref="panelIndex"/> after the open started, when <see cref="OpenSpecificPanel"/> is set.</summary>
    public event System.Action<int>? onClick;

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<WindowController>(c => windowController = c);
        uiButton = GetComponent<UIButton>();
        if (uiButton is not null)
        {
            uiButton.Clicked += Click;
        }
    }

    protected override void OnDestroyed()
    {
        if (uiButton is not null)
        {
            uiButton.Clicked -= Click;
        }

        base.OnDestroyed();
    }

    private void Click()
    {
        if (windowToOpen is null || windowController is null)
        {
            return;
        }

        windowController.Open(windowToOpen, false, true);
        if (OpenSpecificPanel)
        {
            onClick?.Invoke(panelIndex);
        }
    }
}
