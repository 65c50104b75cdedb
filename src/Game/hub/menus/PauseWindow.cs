using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>The pause window. The window history never goes back past it: Back on it raises the empty-history
/// event, which the pause acts on. Its resume button is wired by the pause that opens it; it leaves for the menu
/// stage on request.</summary>
public class PauseWindow : Window
{
    /// <summary>The stage of the main menu.</summary>
    public Stage? menuStage;

    /// <summary>The resume button; the player pause replaces its click listeners.</summary>
    public Button? resumeButton;

    private StageManager? stageManager;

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

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m);
    }
}
