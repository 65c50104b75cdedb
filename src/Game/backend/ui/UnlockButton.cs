/*
 * Waits until the window controller and the login window are available, then subscribes to the
 * button on the same object, so that a click opens the login window through the controller.
 * Destruction undoes the subscription.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

namespace Backend;

/// <summary>Turns the button on its object into a way to the login window, opened on top of the current one.</summary>
public class UnlockButton : FiberBehaviour
{
    [NonSerialized]
    public LoginWindow? loginWindow;

    /// <summary>The button on this object.</summary>
    [NonSerialized]
    public UIButton? button;

    [NonSerialized]
    public WindowController? windowController;

    /// <summary>
    /// The delegate that was subscribed, kept so that OnDestroyed removes the same one. It stays
    /// null when the object has no button or the fiber ended before subscribing.
    /// </summary>
    private System.Action? listener;

    public void Button_Clicked()
    {
        if (windowController is not null && loginWindow is not null)
        {
            windowController.Open(loginWindow, false, true);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        // Both waits come before the subscription, so a click finds the two references set.
        yield return SceneOrganiser.WaitForUnique<WindowController>(c => windowController = c);
        yield return SceneOrganiser.WaitForUnique<LoginWindow>(w => loginWindow = w);
        button = GetComponent<UIButton>();
        if (button is not null)
        {
            listener = Button_Clicked;
            button.Clicked += listener;
        }
    }

    protected override void OnDestroyed()
    {
        if (button is not null && listener is not null)
        {
            button.Clicked -= listener;
        }

        base.OnDestroyed();
    }
}
