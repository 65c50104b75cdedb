using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Targetting;

/// <summary>
/// The pause window's tutorial mode: while it is on, only the resume button (and the replacement targets) work,
/// the resume button is highlighted and bold, and opening the window lets the game run on with the window open;
/// the resume button then does its step action. Sits on the pause window.
/// </summary>
public class TutorialPauseScreen : FiberBehaviour
{
    /// <summary>The resume button's label; bold in the tutorial phase.</summary>
    public RichText? resumeButtonText;

    public AddProceedCall? resumeButton;

    /// <summary>The window's other buttons, off in the tutorial phase.</summary>
    public List<Target> buttons = [];

    /// <summary>Targets that take their place in the tutorial phase.</summary>
    public List<Target> replacementButtons = [];

    /// <summary>The resume button's highlight, shown in the tutorial phase.</summary>
    public SceneObject? highlight;

    private bool currentPhase;
    private PlayerPause? playerPause;
    private PauseWindow? window;

    /// <summary>True while the tutorial phase is on.</summary>
    public bool TutorialPhase => currentPhase;

    /// <summary>Switches the tutorial phase on or off.</summary>
    public void SetTutorialPauseScreen(bool tutorialPhase)
    {
        currentPhase = tutorialPhase;
        foreach (var target in buttons)
        {
            if (!EngineObject.Exists(target))
            {
                continue;
            }

            target.IsActiveTarget = !tutorialPhase;
            if (target.GetComponent<Selectable>() is { } selectable)
            {
                selectable.Interactable = !tutorialPhase;
            }
        }

        foreach (var target in replacementButtons)
        {
            if (EngineObject.Exists(target))
            {
                target.IsActiveTarget = tutorialPhase;
            }
        }

        if (highlight is not null && EngineObject.Exists(highlight))
        {
            highlight.SetActive(tutorialPhase);
        }

        if (resumeButtonText is not null)
        {
            resumeButtonText.Text = Bold(resumeButtonText.Text, tutorialPhase);
        }
    }

    /// <summary>The pause window opened: in the tutorial phase the game runs on and resume does its step action.</summary>
    public void PauseWindow_OpenStarted()
    {
        if (!currentPhase)
        {
            return;
        }

        SetTutorialPauseScreen(true);
        this.ScheduleFiber(RunOn());
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<PlayerPause>(p => playerPause = p);
        window = GetComponent<PauseWindow>();
        if (window is not null)
        {
            window.Opened += PauseWindow_OpenStarted;
        }
    }

    protected override void OnDestroyed()
    {
        if (window is not null)
        {
            window.Opened -= PauseWindow_OpenStarted;
        }

        base.OnDestroyed();
    }

    // A window can finish opening inside the pause that opens it, before the pause has taken hold (and bound the
    // resume button): the game runs on, and the button is rewired, once that call is over.
    private IEnumerator RunOn()
    {
        yield return null;
        resumeButton?.SetCall();
        playerPause?.ResumeNoClose();
    }

    private static string Bold(string text, bool bold)
    {
        const string open = "<b>";
        const string close = "</b>";
        var plain = text.StartsWith(open, StringComparison.Ordinal) && text.EndsWith(close, StringComparison.Ordinal)
            ? text[open.Length..^close.Length]
            : text;
        return bold ? open + plain + close : plain;
    }
}
