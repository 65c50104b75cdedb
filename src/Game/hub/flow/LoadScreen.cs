using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// The load screen between stages, the scene's unique one (it lives on the framework root, so it stays across the
/// switch). It covers the view while a stage switch runs and lifts the cover once the new stage has loaded; it
/// records how the next load should end (<see cref="Mode"/>) and shows or hides its continue target.
/// </summary>
public class LoadScreen : FiberBehaviour
{
    /// <summary>The continue target; hidden unless a tutorial or score is shown.</summary>
    public Target? continueButton;

    /// <summary>The screen's root object.</summary>
    public SceneObject? root;

    /// <summary>The plane that covers the view.</summary>
    public FadePlane? fadePlane;

    private Mode mode = Mode.EMPTY;
    private StageManager? stageManager;
    private Stage? loadingStage;
    private StageManager.OnLoadStage? loadStarted;
    private StageManager.OnLoadStage? loadEnded;

    /// <summary>How a load ends.</summary>
    public enum Mode
    {
        /// <summary>After loading, the screen waits for its continue target.</summary>
        TUTORIAL = 0,

        /// <summary>After loading, the score is shown until the continue target is hit.</summary>
        SCORE = 1,

        /// <summary>The loaded stage is shown at once.</summary>
        EMPTY = 2,
    }

    /// <summary>The mode the next load ends in; it holds until it is set again.</summary>
    public Mode CurrentMode => mode;

    /// <summary>Whether the continue target is shown.</summary>
    public bool ContinueShown => continueButton is not null && continueButton.SceneObject.ActiveSelf;

    /// <summary>Seconds callers wait before a load when the screen has no cover: a transit still takes its time on
    /// the game clock, so one asked for while paused loads after the resume.</summary>
    public const float UncoveredFadeDuration = 0.5f;

    /// <summary>
    /// Shows the screen and fades the cover in; answers the fade's duration in seconds, which callers wait before
    /// they load a stage (<see cref="UncoveredFadeDuration"/> without a cover). The cover stays until the next
    /// stage switch has ended.
    /// </summary>
    public float FadeIn()
    {
        if (fadePlane is null || !EngineObject.Exists(fadePlane))
        {
            return UncoveredFadeDuration;
        }

        ShowRoot();
        fadePlane.FadeIn();
        return fadePlane.Duration;
    }

    /// <summary>Whether the cover is shown and not fully clear.</summary>
    public bool IsOpen() => fadePlane is not null && EngineObject.Exists(fadePlane) && fadePlane.IsOpen();

    /// <summary>The next load shows its stage at once: no continue target.</summary>
    public void EmptyLoad()
    {
        mode = Mode.EMPTY;
        DisableAll();
    }

    /// <summary>Any value but -1 makes the next load wait for the continue target; the target is shown.</summary>
    public void SetTutorial(int tutorial)
    {
        if (tutorial != -1)
        {
            mode = Mode.TUTORIAL;
        }

        ShowContinue(true);
    }

    /// <summary>Resets the screen: the continue target is hidden.</summary>
    public void DisableAll()
    {
        SetTutorial(-1);
        ShowContinue(false);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m);
        loadStarted = OnLoadStage;
        loadEnded = OnStageLoaded;
        stageManager!.onLoadStage += loadStarted;
        stageManager.onStageLoaded += loadEnded;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (stageManager is not null)
        {
            stageManager.onLoadStage -= loadStarted;
            stageManager.onStageLoaded -= loadEnded;
        }

        base.OnDestroyed();
    }

    // A switch begins: the view is covered at once, whatever was shown before.
    private void OnLoadStage(Stage stage)
    {
        loadingStage = stage;
        if (fadePlane is not null && EngineObject.Exists(fadePlane))
        {
            ShowRoot();
            fadePlane.SetIn();
        }
    }

    // The switch to the stage asked for last has ended: the cover fades away. An earlier switch that a later
    // one overtook keeps it up.
    private void OnStageLoaded(Stage stage)
    {
        if (!ReferenceEquals(stage, loadingStage))
        {
            return;
        }

        loadingStage = null;
        if (fadePlane is not null && EngineObject.Exists(fadePlane) && fadePlane.IsOpen())
        {
            fadePlane.FadeOut();
        }
    }

    private void ShowRoot()
    {
        if (root is not null && EngineObject.Exists(root) && !root.ActiveSelf)
        {
            root.SetActive(true);
        }
    }

    private void ShowContinue(bool shown)
    {
        if (continueButton is not null && EngineObject.Exists(continueButton))
        {
            continueButton.SceneObject.SetActive(shown);
        }
    }
}
