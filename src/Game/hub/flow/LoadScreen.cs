using System.Collections;
using System.Globalization;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The load screen between stages, the scene's unique one (it lives on the framework root, so it stays across the
/// switch). It covers the view as soon as a stage switch begins; once the new stage has loaded to 0.9 it either
/// shows it at once (<see cref="Mode.EMPTY"/>) or lifts the cover on its own screen (a tutorial picture or the
/// score) and waits until its continue target is hit. Activating fades to dark, waits the fade in real time, clears
/// the screen and lets a held stage's scenes activate. The mode holds for every later load until it is set again.
/// </summary>
public class LoadScreen : FiberBehaviour
{
    internal const string LanguageWaitMessage = "[LoadScreen] Waiting for language resource to be loaded, skipping fade out!";

    /// <summary>The continue target; hidden unless a tutorial or score is shown.</summary>
    public Target? continueButton;

    /// <summary>The screen's root object.</summary>
    public SceneObject? root;

    /// <summary>The score panel.</summary>
    public SceneObject? score;

    /// <summary>The tutorial panel, shown while a tutorial is set.</summary>
    public SceneObject? tutorial;

    /// <summary>The level type index (0 nerve, 1 spine, 2 brain).</summary>
    public IntValue? levelSelect;

    /// <summary>The score just reached.</summary>
    public IntValue? currentScore;

    /// <summary>Shows a high score.</summary>
    public TextGraphic? oldScore;

    /// <summary>The plane that covers the view.</summary>
    public FadePlane? fadePlane;

    private Mode mode = Mode.EMPTY;
    private StageManager? stageManager;
    private SessionController? sessionController;
    private LocalizationSystem? localization;
    private Stage? loadingStage;
    private bool waitingForContinue;
    private StageManager.OnLoadStage? loadStarted;
    private Target.TargetVectorHandler? continueHit;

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

    /// <summary>True while a loaded stage waits for the continue target.</summary>
    public bool WaitingForContinue => waitingForContinue;

    /// <summary>The stage of the load shown last.</summary>
    public Stage? LoadingStage => loadingStage;

    /// <summary>Seconds callers wait before a load when the screen has no cover: a transit still takes its time on
    /// the game clock, so one asked for while paused loads after the resume.</summary>
    public const float UncoveredFadeDuration = 0.5f;

    private bool HasPlane => fadePlane is not null && EngineObject.Exists(fadePlane);

    private float FadeDuration => HasPlane ? fadePlane!.Duration : UncoveredFadeDuration;

    /// <summary>
    /// Shows the screen and fades the cover in; answers the fade's duration in seconds, which callers wait before
    /// they load a stage (<see cref="UncoveredFadeDuration"/> without a cover). The cover stays until the next
    /// stage switch has ended.
    /// </summary>
    public float FadeIn()
    {
        if (!HasPlane)
        {
            return UncoveredFadeDuration;
        }

        ShowRoot();
        fadePlane!.FadeIn();
        return fadePlane.Duration;
    }

    /// <summary>Shows the screen and fades the cover out; answers the fade's duration in seconds.</summary>
    public float FadeOut()
    {
        if (!HasPlane)
        {
            return UncoveredFadeDuration;
        }

        ShowRoot();
        fadePlane!.FadeOut();
        return fadePlane.Duration;
    }

    /// <summary>Whether the cover is shown and not fully clear.</summary>
    public bool IsOpen() => HasPlane && fadePlane!.IsOpen();

    /// <summary>The next load shows its stage at once: no continue target, no fade to dark.</summary>
    public void EmptyLoad()
    {
        mode = Mode.EMPTY;
        DisableAll();
    }

    /// <summary>Any value but -1 makes every later load wait for the continue target and shows the tutorial panel;
    /// in every case the continue target is shown. The index picks no picture.</summary>
    public void SetTutorial(int tutorial)
    {
        if (tutorial != -1)
        {
            mode = Mode.TUTORIAL;
            Show(this.tutorial, true);
        }

        ShowContinue(true);
    }

    /// <summary>
    /// Score mode: the score panel and the continue target are shown. For the nerve (0) and brain (2) levels the
    /// panel shows the player's high score as it was, and the high score becomes the larger of it and
    /// <see cref="currentScore"/>; without a player it shows 0 and nothing is written. The level is
    /// <paramref name="overrideLevel"/>, or <see cref="levelSelect"/>'s when that is -1. Nothing is saved here.
    /// </summary>
    public void SetScore(int overrideLevel)
    {
        mode = Mode.SCORE;
        Show(score, true);
        ShowContinue(true);
        var level = overrideLevel == -1 ? levelSelect?.Value ?? -1 : overrideLevel;
        if (level is not (0 or 2))
        {
            return;
        }

        var gameData = sessionController?.CurrentPlayer?.game_data;
        var old = gameData is null ? 0 : level == 0 ? gameData.nerve_highscore : gameData.brain_highscore;
        if (oldScore is not null)
        {
            oldScore.Text = old.ToString(CultureInfo.CurrentCulture);
        }

        if (gameData is null)
        {
            return;
        }

        var best = Math.Max(currentScore?.Value ?? 0, old);
        if (level == 0)
        {
            gameData.nerve_highscore = best;
        }
        else
        {
            gameData.brain_highscore = best;
        }
    }

    /// <summary>Resets the screen: the cover fades out, and the continue target, the tutorial and the score are hidden.</summary>
    public void DisableAll()
    {
        FadeOut();
        SetTutorial(-1);
        ShowContinue(false);
        Show(tutorial, false);
        Show(score, false);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return Promise.When(
        [
            SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m),
            SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s),
            SceneOrganiser.WaitForUnique<LocalizationBehaviour>(b => localization = b.System),
        ]);

        if (!LanguageReady())
        {
            Log.Info(LanguageWaitMessage, this);
            while (!LanguageReady())
            {
                if (HasPlane)
                {
                    ShowRoot();
                    fadePlane!.SetIn();
                }

                ShowContinue(false);
                Show(score, false);
                yield return null;
            }
        }

        DisableAll();
        loadStarted = OnLoadStage;
        stageManager!.onLoadStage += loadStarted;
        if (continueButton is not null)
        {
            continueHit = OnContinue;
            continueButton.OnHit += continueHit;
        }

        // A switch that began while the language was still loading is covered and released like any other.
        if (stageManager.SwitchingStage is { } running)
        {
            OnLoadStage(running);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (stageManager is not null && loadStarted is not null)
        {
            stageManager.onLoadStage -= loadStarted;
        }

        if (continueButton is not null && continueHit is not null)
        {
            continueButton.OnHit -= continueHit;
        }

        base.OnDestroyed();
    }

    private bool LanguageReady() => localization?.CurrentLanguage is { resourcesLoaded: true };

    // A switch begins: the view is covered at once, whatever was shown before. A fade-out still running (the
    // reset that set up this load starts one) is stopped, or it would lift the cover in the middle of the switch.
    private void OnLoadStage(Stage stage)
    {
        if (HasPlane)
        {
            fadePlane!.StopFade();
            fadePlane.SetIn();
        }

        ShowRoot();
        loadingStage = stage;
        waitingForContinue = false;
        this.ScheduleFiber(Progress(stage, stageManager!.LoadingStageResult));
    }

    // Until the switch has started the stage it announced, the manager still reports the last stage's progress;
    // only then is the new stage's progress read.
    private IEnumerator Progress(Stage stage, Stage.StartStageResult? stale)
    {
        var manager = stageManager!;
        while (ReferenceEquals(manager.LoadingStageResult, stale) || !ReferenceEquals(manager.CurrentStage, stage))
        {
            if (!ReferenceEquals(loadingStage, stage))
            {
                yield break;
            }

            yield return null;
        }

        while (manager.LoadingProgress < 0.9f)
        {
            yield return null;
        }

        if (!ReferenceEquals(loadingStage, stage))
        {
            yield break;
        }

        if (mode == Mode.EMPTY)
        {
            this.ScheduleFiber(Activate());
            yield break;
        }

        // The screen with its picture or score and the continue target comes into view. The target is shown
        // again here: a mode kept from an earlier load (whose end hid it) would otherwise wait for a target the
        // player cannot see.
        waitingForContinue = true;
        ShowContinue(true);
        Show(mode == Mode.TUTORIAL ? tutorial : score, true);
        if (HasPlane)
        {
            fadePlane!.FadeOut();
        }
    }

    private void OnContinue(Target hit, Vector3 point) => this.ScheduleFiber(Activate());

    private IEnumerator Activate()
    {
        waitingForContinue = false;
        if (mode != Mode.EMPTY && HasPlane)
        {
            fadePlane!.FadeIn();
        }

        if (continueButton is not null)
        {
            continueButton.IsActiveTarget = false;
        }

        yield return new YieldToTimer(FadeDuration);
        DisableAll();
        if (continueButton is not null)
        {
            continueButton.IsActiveTarget = true;
        }

        if (loadingStage is ActivationStage held)
        {
            held.Activate();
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

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj is not null && EngineObject.Exists(obj) && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
