using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// Turns the system's notifications about the application (paused, focus, quitting) into one state that any code
/// reads without a reference, and into events raised only on real changes. One manager in the game feeds them.
/// </summary>
public class QuitManager : Behaviour
{
    /// <summary>Write the manager's log lines.</summary>
    public bool debugLogEvents;

    private static volatile bool quitting;
    private static volatile bool active = true;
    private static volatile bool paused;
    private static volatile bool focused = true;
    private static QuitManager? instance;

    static QuitManager() => SystemRegistry.AddReset(ResetState);

    public delegate void VoidHandler();

    public delegate void BoolHandler(bool state);

    /// <summary>Raised once, when the application quits, with <see cref="IsQuitting"/> already true.</summary>
    public static event VoidHandler Quitting = delegate { };

    public static event BoolHandler PauseChanged = delegate { };

    public static event BoolHandler FocusChanged = delegate { };

    /// <summary>Raised before the change event of the flag that caused it.</summary>
    public static event BoolHandler ActiveChanged = delegate { };

    public static bool IsQuitting => quitting;

    /// <summary>Not paused, focused and not quitting.</summary>
    public static bool IsActive => active;

    public static bool IsPaused => paused;

    public static bool IsFocused => focused;

    /// <summary>How long the quit notification holds the main thread after the quitting event, so that handlers'
    /// last writes can land.</summary>
    public static int QuitHoldMilliseconds { get; set; } = 500;

    protected override void OnCreate()
    {
        if (EngineObject.Exists(instance) && !ReferenceEquals(instance, this))
        {
            Log.Error("Only one instance of QuitMananger is allowed in a game!", SceneObject);
            Destroy(this);
            return;
        }

        instance = this;
    }

    protected override void OnAppPaused(bool pause)
    {
        if (pause == paused)
        {
            return;
        }

        Write("paused:" + pause);
        paused = pause;
        UpdateActive();
        PauseChanged(paused);
    }

    protected override void OnAppFocus(bool focus)
    {
        if (focus == focused)
        {
            return;
        }

        Write("focus:" + focus);
        focused = focus;
        UpdateActive();
        FocusChanged(focused);
    }

    protected override void OnAppQuit()
    {
        if (quitting)
        {
            return;
        }

        Write("quitting");
        quitting = true;
        UpdateActive();
        Quitting();
        Write(string.Format("Waiting {0} milliseconds", QuitHoldMilliseconds));
        if (QuitHoldMilliseconds > 0)
        {
            Thread.Sleep(QuitHoldMilliseconds);
        }

        Write("Waiting done");
    }

    private void UpdateActive()
    {
        var a = !paused && focused && !quitting;
        if (a == active)
        {
            return;
        }

        Write("active:" + a);
        active = a;
        ActiveChanged(a);
    }

    private void Write(string message)
    {
        if (debugLogEvents)
        {
            Log.Info(string.Format("[QUIT] {0}", message), this);
        }
    }

    // The state lives for the run: a host that stops ends it, and the next one starts as running.
    private static void ResetState()
    {
        quitting = false;
        active = true;
        paused = false;
        focused = true;
        instance = null;
        QuitHoldMilliseconds = 500;
        Quitting = delegate { };
        PauseChanged = delegate { };
        FocusChanged = delegate { };
        ActiveChanged = delegate { };
    }
}
