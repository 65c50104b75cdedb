using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// A hub button that stays greyed and cannot be hit until the player has finished the introduction, and while the
/// Command Center game keeps its buttons disabled. The scene's unique one. Nothing enables it again.
/// </summary>
public class CommandCenterButton : FiberBehaviour
{
    /// <summary>The label, half transparent while disabled.</summary>
    public TextGraphic? text;

    private Button? button;
    private Target? target;
    private SessionController? sessionController;
    private CommandCenterGameplay? gameplay;
    private bool disabled;

    /// <summary>Whether the button was disabled.</summary>
    public bool Disabled => disabled;

    public void DisableButton()
    {
        disabled = true;
        if (button is not null)
        {
            button.Interactable = false;
        }

        if (text is not null)
        {
            text.Color = text.Color.WithAlpha(0.5f);
        }

        if (target is not null)
        {
            target.IsActiveTarget = false;
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        button = GetComponent<Button>();
        target = GetComponent<Target>();
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        // Stored whenever the game registers; not waited for.
        SceneOrganiser.WaitForUnique<CommandCenterGameplay>(g => gameplay = g);
        if (sessionController!.CurrentPlayer?.game_data is { has_finished_introduction: false })
        {
            DisableButton();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (gameplay is { ButtonEnabled: false })
        {
            DisableButton();
        }
    }
}
