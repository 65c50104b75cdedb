using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Targetting;

/// <summary>
/// The scene's window history: opening a window covers the one on top, going back closes the top one and re-opens
/// the one below. The headset's Back button goes back, or, with nothing to go back to (or the pause window on top),
/// raises <see cref="emptyHistoryEvent"/>. It acts once per press, on the frame the button goes down: a held button
/// neither pops window after window nor falls through to the quit notification or out of a paused level.
/// </summary>
public class WindowController : FiberBehaviour
{
    /// <summary>The number of windows that Back and a non-forced clear never take away.</summary>
    public int minStackSize = 1;

    /// <summary>Opened at start and by <see cref="OpenRoot"/>.</summary>
    public Window? rootWindow;

    private readonly Stack<Window> history = new();

    public event System.Action? emptyHistoryEvent;

    /// <summary>The history, top first (read only; only the controller changes it).</summary>
    public IReadOnlyCollection<Window> History => history;

    /// <summary>The window on top of the history; none when it is empty.</summary>
    public Window? Top => history.Count > 0 ? history.Peek() : null;

    public void Open(Window window, bool clearHistory, bool addToHistory) =>
        this.ScheduleFiber(OpenRoutine(window, clearHistory, addToHistory));

    public void OpenRoot(bool clearHistory)
    {
        var window = rootWindow;
        if (window is null)
        {
            if (history.Count == 0)
            {
                Log.Error("OpenRoot without a root window and with an empty history", this);
                return;
            }

            window = history.Peek();
        }

        Open(window, clearHistory, true);
    }

    /// <summary>Closes <paramref name="window"/> leaving the history as it is.</summary>
    public void Close(Window window) => window.Close(new VoidPromise());

    public void Back() => this.ScheduleFiber(BackRoutine());

    public void Clear() => this.ScheduleFiber(ClearRoutine(false));

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        if (rootWindow is not null)
        {
            var root = rootWindow;
            if (root.InitialisationPromise is { } ready)
            {
                yield return ready;
            }

            this.ScheduleFiber(OpenRoutine(root, false, true));
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (true)
        {
            if (HeadsetInput.GetBackButtonDown())
            {
                if (history.Count > minStackSize && history.Peek().GetType() != typeof(PauseWindow))
                {
                    Back();
                }
                else
                {
                    emptyHistoryEvent?.Invoke();
                }
            }

            yield return null;
        }
    }

    private IEnumerator OpenRoutine(Window window, bool clearHistory, bool addToHistory)
    {
        if (clearHistory)
        {
            yield return this.ScheduleFiber(ClearRoutine(true));
        }
        else if (history.Count > 0)
        {
            yield return ((IWindow)history.Peek()).Close(true);
        }

        window.SceneObject.SetActive(true);
        yield return ((IWindow)window).Open();
        if (addToHistory)
        {
            history.Push(window);
        }
    }

    private IEnumerator BackRoutine()
    {
        if (history.Count <= minStackSize)
        {
            yield break;
        }

        var top = history.Pop();
        yield return ((IWindow)top).Close(false);
        if (history.Count == 0)
        {
            yield break;
        }

        yield return ((IWindow)history.Peek()).Open();
    }

    private IEnumerator ClearRoutine(bool forced)
    {
        if ((!forced && history.Count <= minStackSize) || history.Count == 0)
        {
            yield break;
        }

        var top = history.Pop();
        yield return ((IWindow)top).Close(false);
        history.Clear();
    }
}
