using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

/// <summary>
/// Connects the pause window to the introduction's sequencer for the step that teaches the pause: opening the
/// window, then closing it, each lets the introduction go on, and while the step runs its lines play on while the
/// game is paused. Sits on the sequencer's object.
/// </summary>
public class IntroPauseLink : FiberBehaviour
{
    public PauseWindow? pauseWindow;

    private readonly Window.CloseHandler closed;
    private IntroductionManager? introduction;
    private AudioLinePlayer? audioPlayer;
    private bool opening;
    private bool closing;

    public IntroPauseLink() => closed = PauseMenu_close;

    /// <summary>The step that asks to open the pause window starts: lines and waits run on MENU time.</summary>
    public void StartOpenPauseMenu()
    {
        opening = true;
        if (audioPlayer is not null)
        {
            audioPlayer.HandlePause = false;
        }

        if (introduction is not null)
        {
            introduction.HandlePause = false;
        }
    }

    public void EndOpenPauseMenu() => opening = false;

    public void StartClosePauseMenu() => closing = true;

    /// <summary>The step that asks to close the pause window ends: lines and waits follow GAME time again.</summary>
    public void EndClosePauseMenu()
    {
        closing = false;
        if (audioPlayer is not null)
        {
            audioPlayer.HandlePause = true;
        }

        if (introduction is not null)
        {
            introduction.HandlePause = true;
        }
    }

    public void PauseMenu_open()
    {
        if (opening)
        {
            introduction?.Proceed();
        }
    }

    public void PauseMenu_close(bool remainsInHistory)
    {
        if (!remainsInHistory && closing)
        {
            introduction?.Proceed();
        }
    }

    protected override IEnumerator Initialisation()
    {
        introduction = GetComponent<IntroductionManager>();
        if (pauseWindow is not null)
        {
            pauseWindow.Opened += PauseMenu_open;
            pauseWindow.Closed += closed;
        }

        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioPlayer = p);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (pauseWindow is not null)
        {
            pauseWindow.Opened -= PauseMenu_open;
            pauseWindow.Closed -= closed;
        }

        base.OnDestroyed();
    }
}
