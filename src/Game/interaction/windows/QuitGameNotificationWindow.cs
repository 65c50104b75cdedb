/*
 * Asks the player whether to quit, driven by the window controller's empty-history event.
 * Initialisation finds the controller before hooking up the buttons and the window's own
 * OpenStarted and Closed events. Those two events keep the open flag and the buttons' interactable
 * state in step with the window.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Targetting;

/// <summary>
/// The window that asks whether to quit. It opens itself, without joining the history, when the Back button finds
/// nothing to go back to; No returns to the root window with a history of one.
/// </summary>
public class QuitGameNotificationWindow : Window
{
    public UIButton? yesButton;

    public UIButton? noButton;

    private WindowController? windowController;
    /// <summary>
    /// Set when an opening starts, cleared by Closed or by No; while it is set, further
    /// empty-history events are ignored.
    /// </summary>
    private bool open;

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<WindowController>(c => windowController = c);
        windowController!.emptyHistoryEvent += OnEmptyHistory;
        if (yesButton is not null)
        {
            yesButton.Clicked += Yes;
        }

        if (noButton is not null)
        {
            noButton.Clicked += No;
        }

        OpenStarted += OnOpenStarted;
        Closed += OnClosed;
        open = false;
    }

    protected override void OnDestroyed()
    {
        // Destruction can come before Initialisation has found the controller, hence the null
        // check; removing a handler that was never added does nothing.
        if (windowController is not null)
        {
            windowController.emptyHistoryEvent -= OnEmptyHistory;
        }

        if (yesButton is not null)
        {
            yesButton.Clicked -= Yes;
        }

        if (noButton is not null)
        {
            noButton.Clicked -= No;
        }

        base.OnDestroyed();
    }

    private void OnEmptyHistory()
    {
        if (!open)
        {
            windowController!.Open(this, false, false);
        }
    }

    private void OnOpenStarted()
    {
        open = true;
        SetButtons(true);
    }

    private void OnClosed(bool remainsInHistory)
    {
        open = false;
        SetButtons(false);
    }

    private void SetButtons(bool interactable)
    {
        if (yesButton is not null)
        {
            yesButton.Interactable = interactable;
        }

        if (noButton is not null)
        {
            noButton.Interactable = interactable;
        }
    }

    private static void Yes() => Application.Quit();

    private void No()
    {
        // Cleared here without waiting for Closed, so the flag is already down when the root
        // window is opened.
        open = false;
        windowController!.Close(this);
        windowController.OpenRoot(true);
    }
}
