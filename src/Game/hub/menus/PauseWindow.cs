using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The pause window that the player pause opens: resume (its button wired by the pause), back to the menu stage,
/// restart of the stage being played, and the options window. The window history never goes back past it: Back on
/// it raises the empty-history event, which the pause acts on. While the options window is open this window takes
/// no input.
/// </summary>
public class PauseWindow : Window
{
    /// <summary>The stage of the main menu.</summary>
    public Stage? menuStage;

    /// <summary>The resume button; the player pause replaces its click listeners.</summary>
    public Button? resumeButton;

    private readonly System.Action optionsOpenStarted;
    private readonly CloseHandler optionsClosed;
    private StageManager? stageManager;
    private OptionsWindow? optionsWindow;
    private CanvasGroup? canvasGroup;

    public PauseWindow()
    {
        optionsOpenStarted = Options_OpenStarted;
        optionsClosed = Options_Closed;
    }

    /// <summary>The scene's options window, once found.</summary>
    public OptionsWindow? OptionsWindow => optionsWindow;

    /// <summary>Opens this window through the scene's window controller, outside the history, and counts it open at once.</summary>
    public void OpenSelf()
    {
        Log.Info("Open self", this);
        var controller = SceneOrganiser.Instance.GetUnique<WindowController>();
        if (controller is null)
        {
            Log.Warning($"PauseWindow {Name}: no window controller to open through", this);
            return;
        }

        controller.Open(this, false, false);
        MarkOpen();
    }

    /// <summary>Closes this window through the window controller, then clears the controller's history.</summary>
    public void CloseSelf()
    {
        var controller = SceneOrganiser.Instance.GetUnique<WindowController>();
        if (controller is null)
        {
            Log.Warning($"PauseWindow {Name}: no window controller to close through", this);
            return;
        }

        controller.Close(this);
        controller.Clear();
    }

    /// <summary>Loads <see cref="menuStage"/> through the framework's stage manager.</summary>
    public void BackToMenu()
    {
        if (stageManager is null || menuStage is null)
        {
            Log.Warning($"PauseWindow {Name}: no stage manager or menu stage to go back to", this);
            return;
        }

        stageManager.LoadStage(menuStage);
    }

    /// <summary>Loads the stage being played again; without one, goes back to the menu.</summary>
    public void Restart()
    {
        if (stageManager?.CurrentStage is { } current)
        {
            stageManager.LoadStage(current);
            return;
        }

        Log.Warning("Unable to resolve current stage, returning to menu", this);
        BackToMenu();
    }

    /// <summary>Opens the scene's options window over this one; nothing before it is found.</summary>
    public void OpenOptions() => optionsWindow?.Open();

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        canvasGroup = GetComponent<CanvasGroup>();
        yield return SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m);
        yield return SceneOrganiser.WaitForUnique<OptionsWindow>(w => optionsWindow = w);
        if (optionsWindow is not null)
        {
            optionsWindow.OpenStarted += optionsOpenStarted;
            optionsWindow.Closed += optionsClosed;
        }
    }

    protected override void OnDestroyed()
    {
        if (optionsWindow is not null)
        {
            optionsWindow.OpenStarted -= optionsOpenStarted;
            optionsWindow.Closed -= optionsClosed;
        }

        base.OnDestroyed();
    }

    private void Options_OpenStarted() => SetInput(false);

    private void Options_Closed(bool remainsInHistory) => SetInput(true);

    private void SetInput(bool on)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.interactable = on;
            canvasGroup.blocksRaycasts = on;
        }
    }
}
