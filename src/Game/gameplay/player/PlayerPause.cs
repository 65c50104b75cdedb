using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Player;

/// <summary>
/// The in-game pause of a level or hub scene. Pausing holds the GAME time group, so everything that follows game
/// time stands still, opens the pause window through the window controller and puts the target camera, switched
/// on, in its pause mode, where only targets usable during a pause answer; resuming undoes all three. The pause
/// target on this object, the Back button and other components pause; the pause window's resume button resumes.
/// The scene's one pause: other components find it through the scene registry and read <see cref="IsPaused"/>.
/// </summary>
public class PlayerPause : FiberBehaviour
{
    /// <summary>A hit on this object's own target pauses the game.</summary>
    public bool addTargetPause = true;

    /// <summary>Raised each time this component pauses the game.</summary>
    public UIEvent onPause = new();

    /// <summary>Raised each time this component resumes the game.</summary>
    public UIEvent onResume = new();

    /// <summary>The pause control's visible part; hidden when the level-end screen opens.</summary>
    public SceneObject? visual;

    /// <summary>The pause window, as a rule a <see cref="PauseWindow"/>.</summary>
    public Window? pauseWindow;

    /// <summary>The on-screen pause button; may be empty.</summary>
    public UIButton? uiButton;

    private readonly Action resume;
    private readonly Action resumeAfterBackButton;
    private readonly Action backButtonPause;
    private readonly Target.TargetVectorHandler targetPause;
    private readonly Action pauseWindowOpened;
    private readonly Window.CloseHandler pauseWindowClosed;
    private readonly Action scoreScreenOpened;

    private TimeSystem? timeSystem;
    private TargetCamera? targetCamera;
    private New_ScoreScreen? scoreScreen;
    private Target? target;
    private WindowController? windowController;
    private bool isPaused;
    private bool originalTargetCameraActive;
    private bool hooked;

    public PlayerPause()
    {
        resume = Resume;
        resumeAfterBackButton = ResumeAfterBackButton;
        backButtonPause = BackButtonPause;
        targetPause = Pause;
        pauseWindowOpened = PauseWindowOpened;
        pauseWindowClosed = PauseWindowClosed;
        scoreScreenOpened = ScoreScreenOpened;
    }

    /// <summary>True from a pause by this component until its resume; other pausers of the GAME group do not
    /// change it.</summary>
    public bool IsPaused => isPaused;

    public UIEvent OnPause => onPause;

    public UIEvent OnResume => onResume;

    /// <summary>
    /// Opens the pause window when asked (even while already paused), then, unless already paused: binds the
    /// window's resume button to <see cref="Resume"/> when asked, switches the target camera on, holds the GAME
    /// group, puts the camera in its pause mode and raises <see cref="onPause"/>.
    /// </summary>
    public void Pause(bool showPauseWindow, bool addToHistory, bool addResumeCall)
    {
        if (showPauseWindow && Exists(windowController) && Exists(pauseWindow))
        {
            windowController!.Open(pauseWindow!, false, addToHistory);
        }

        if (isPaused)
        {
            return;
        }

        if (addResumeCall)
        {
            BindResumeButton(resume);
        }

        var camera = Exists(targetCamera) ? targetCamera : null;
        if (camera is not null)
        {
            originalTargetCameraActive = camera.IsActive;
            camera.IsActive = true;
        }

        isPaused = true;
        timeSystem?.FindGroup(TimeSystem.GroupIdentifier.GAME)?.Pause();
        camera?.SetPause(true);
        onPause.Invoke();
    }

    /// <summary>The pause target's hit: opens the window into the history and pauses.</summary>
    public void Pause(Target target, Vector3 location) => Pause(true, true, addTargetPause);

    /// <summary>Resumes and closes the top window of the history. Nothing while not paused by this component.</summary>
    public void Resume()
    {
        if (!isPaused)
        {
            return;
        }

        ResumeGame();

        // A window that is already gone (its scene is being left) is not asked to close.
        if (Exists(windowController) && Exists(pauseWindow))
        {
            windowController!.Clear();
        }

        onResume.Invoke();
    }

    /// <summary>Like <see cref="Resume"/>, but every window stays as it is.</summary>
    public void ResumeNoClose()
    {
        if (!isPaused)
        {
            return;
        }

        ResumeGame();
        onResume.Invoke();
    }

    /// <summary>True pauses with the window in the history; false resumes. For scene bindings.</summary>
    public void SetPause(bool pause)
    {
        if (pause)
        {
            Pause(true, true, false);
        }
        else
        {
            Resume();
        }
    }

    /// <summary>
    /// The Back button with nothing to go back to: with the pause window closed, it opens outside the history, its
    /// resume button resumes and closes it, and the game pauses; with the pause window open, the level is left for
    /// the menu stage.
    /// </summary>
    public void BackButtonPause()
    {
        // After the level-end screen took over, this object is off and the game is no longer paused from it.
        if (!IsActiveAndEnabled || !Exists(pauseWindow))
        {
            return;
        }

        var window = pauseWindow!;
        if (!window.IsOpen)
        {
            if (window.GetType() == typeof(PauseWindow))
            {
                BindResumeButton(resumeAfterBackButton);
            }

            Pause(true, false, false);
        }
        else if (window.GetType() == typeof(PauseWindow))
        {
            ((PauseWindow)window).BackToMenu();
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        target = GetComponent<Target>();
        yield return SceneOrganiser.WaitForUnique<WindowController>(c => windowController = c);
        windowController!.emptyHistoryEvent += backButtonPause;
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<New_ScoreScreen>(s => scoreScreen = s);
        if (Exists(scoreScreen))
        {
            scoreScreen!.open += scoreScreenOpened;
        }

        if (addTargetPause && target is not null)
        {
            target.OnHit += targetPause;
        }

        if (pauseWindow is not null)
        {
            pauseWindow.Opened += pauseWindowOpened;
            pauseWindow.Closed += pauseWindowClosed;
        }

        hooked = true;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    /// <summary>A scene is never left with the game paused by this component.</summary>
    protected override void OnDestroyed()
    {
        Resume();
        Unhook();
        base.OnDestroyed();
    }

    private void ResumeAfterBackButton()
    {
        Resume();
        if (Exists(windowController) && Exists(pauseWindow))
        {
            windowController!.Close(pauseWindow!);
        }
    }

    // Steps shared by both resumes; the camera is skipped when it is gone, the GAME group always runs again.
    private void ResumeGame()
    {
        var camera = Exists(targetCamera) ? targetCamera : null;
        if (camera is not null)
        {
            camera.IsActive = originalTargetCameraActive;
        }

        isPaused = false;
        timeSystem?.FindGroup(TimeSystem.GroupIdentifier.GAME)?.Resume();
        camera?.SetPause(false);
    }

    private void BindResumeButton(Action action)
    {
        if (pauseWindow is PauseWindow { resumeButton: { } button } && EngineObject.Exists(button))
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(action);
        }
    }

    private void PauseWindowOpened()
    {
        if (Exists(uiButton))
        {
            uiButton!.Interactable = false;
        }
    }

    // A pause window only covered by another one keeps the pause button disabled.
    private void PauseWindowClosed(bool remainsInHistory)
    {
        if (Exists(uiButton))
        {
            uiButton!.Interactable = !remainsInHistory;
        }
    }

    private void ScoreScreenOpened()
    {
        if (Exists(visual))
        {
            visual!.SetActive(false);
        }

        if (Exists(uiButton))
        {
            uiButton!.Interactable = false;
        }

        SceneObject.SetActive(false);
    }

    private void Unhook()
    {
        if (windowController is not null)
        {
            windowController.emptyHistoryEvent -= backButtonPause;
        }

        if (!hooked)
        {
            return;
        }

        if (scoreScreen is not null)
        {
            scoreScreen.open -= scoreScreenOpened;
        }

        if (target is not null)
        {
            target.OnHit -= targetPause;
        }

        if (pauseWindow is not null)
        {
            pauseWindow.Opened -= pauseWindowOpened;
            pauseWindow.Closed -= pauseWindowClosed;
        }
    }
}
