using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Splines;
using Targetting;

/// <summary>
/// The level-end screen, the scene's unique one: a stepped set of pages (score, summary, today's completed
/// challenge, pain score) with page dots, the stars earned shown one after another with their effects, and the
/// button window below (next level, replay, main menu). Hidden until <see cref="SetScore"/> (a level's end) or
/// <see cref="OpenIntroduction"/> opens it; it keeps only the pages that fit the level, so one screen serves one
/// opening.
/// </summary>
public class New_ScoreScreen : FiberBehaviour
{
    public GameplaySettings? gameplaySettings;

    /// <summary>The stars earned in the level, 0 to 3.</summary>
    public IntValue? stars;

    /// <summary>Seconds of real time before each star shows.</summary>
    public float starDelay = 0.1f;

    /// <summary>One object per star, in star order, hidden until its star is shown.</summary>
    public List<SceneObject> starVisual = [];

    public PanelStepper? panelStepper;

    public ScorePanel? scorePanel;

    public SummaryPanel? summaryPanel;

    /// <summary>The page naming today's challenge; kept only when the level has just completed it.</summary>
    public ChallengeCompeletePanel? dailyChallengeScreen;

    public NextLevelWindow? nextLevelWindow;

    public PainScorePanel? painScorePanel;

    public PaginationDots? paginationDots;

    private readonly System.Action windowClicked;
    private readonly System.Action painSet;
    private readonly System.Action painOpened;
    private DailyChallengeManager? dailyChallengeManager;
    private SessionController? sessionController;
    private CanvasGroup? canvasGroup;
    private bool isOpen;

    public New_ScoreScreen()
    {
        windowClicked = NextLevelWindow_onClik;
        painSet = PainScorePanel_onPainScoreSet;
        painOpened = PainScorePanel_onOpen;
    }

    /// <summary>Raised when the screen opens.</summary>
    public event System.Action? open;

    /// <summary>Effects of the star sequence: each star's index, then <see cref="EffectType.FINAL"/>.</summary>
    public event System.Action<EffectType>? playEffect;

    public enum EffectType
    {
        STAR_1 = 0,
        STAR_2 = 1,
        STAR_3 = 2,
        FINAL = 3,
    }

    public bool IsOpen => isOpen;

    /// <summary>
    /// Opens the screen at the end of a level: starts the stars, keeps the challenge page only when
    /// <paramref name="currentStage"/> has just completed today's challenge, keeps the pages of the level's type,
    /// raises <see cref="open"/> and opens the button window over <paramref name="transitStageSplineEvent"/>.
    /// </summary>
    public void SetScore(Stage? currentStage, TransitStageSplineEventQuick? transitStageSplineEvent, SplineEvents? splineEvents)
    {
        Show();
        this.ScheduleFiber(StarSequence());
        var completed = Exists(dailyChallengeManager) && dailyChallengeManager!.CheckDailyChallengeCompletion(currentStage);
        if (!completed)
        {
            Remove(dailyChallengeScreen);
        }

        switch (gameplaySettings?.CurrentGameplayType)
        {
            case GameplaySettings.GameplayType.SPINE:
            case GameplaySettings.GameplayType.COMMAND_CENTER:
            case GameplaySettings.GameplayType.CONTROL_ROOM:
                Remove(scorePanel);
                break;
            case GameplaySettings.GameplayType.NERVE:
            case GameplaySettings.GameplayType.BRAIN:
                Remove(summaryPanel);
                break;
        }

        Finish(transitStageSplineEvent, splineEvents);
    }

    /// <summary>Opens the screen at the end of the introduction: no stars, no score, challenge or pain page.</summary>
    public void OpenIntroduction()
    {
        // The transit event is registered as the scene's unique one where it is; else the scene's first one serves.
        var transit = SceneOrganiser.Instance.GetUnique<TransitStageSplineEventQuick>() ??
            SceneObject.Scene.AllObjects().Select(o => o.GetComponent<TransitStageSplineEventQuick>()).FirstOrDefault(t => t is not null);
        var events = SceneOrganiser.Instance.GetUnique<SplineEvents>();
        Show();
        Remove(dailyChallengeScreen);
        Remove(scorePanel);
        Remove(painScorePanel);
        Finish(transit, events);
    }

    /// <summary>Hides the screen.</summary>
    public void Close()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.alpha = 0f;
        }

        isOpen = false;
    }

    /// <summary>Does nothing: the screen opens through <see cref="SetScore"/> or <see cref="OpenIntroduction"/>.</summary>
    public void Open()
    {
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is not null && !isOpen)
        {
            canvasGroup.alpha = 0f;
            canvasGroup.blocksRaycasts = false;
        }

        if (nextLevelWindow is not null)
        {
            nextLevelWindow.onClik += windowClicked;
        }

        if (painScorePanel is not null)
        {
            painScorePanel.onPainScoreSet += painSet;
            painScorePanel.onOpen += painOpened;
        }
    }

    protected override void OnDestroyed()
    {
        if (nextLevelWindow is not null)
        {
            nextLevelWindow.onClik -= windowClicked;
        }

        if (painScorePanel is not null)
        {
            painScorePanel.onPainScoreSet -= painSet;
            painScorePanel.onOpen -= painOpened;
        }

        base.OnDestroyed();
    }

    private void Show()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is not null)
        {
            canvasGroup.alpha = 1f;
            canvasGroup.blocksRaycasts = true;
        }

        isOpen = true;
    }

    private void Finish(TransitStageSplineEventQuick? transit, SplineEvents? events)
    {
        panelStepper?.UpdatePanels();
        // The stepper's buttons follow the pages left: none to step to with a single page.
        panelStepper?.Refresh();
        paginationDots?.UpdateDots();
        open?.Invoke();
        nextLevelWindow?.Open(transit, events);
    }

    // Gone at once: the stepper's rebuild no longer finds the page.
    private static void Remove(Component? page)
    {
        if (Exists(page))
        {
            Destroy(page!.SceneObject);
        }
    }

    private void NextLevelWindow_onClik() => Close();

    // The player cannot step past the pain page before rating pain.
    private void PainScorePanel_onOpen() => SetNextShown(false);

    private void PainScorePanel_onPainScoreSet() => SetNextShown(true);

    private void SetNextShown(bool shown)
    {
        if (panelStepper?.IncrementButton is { } next && Exists(next))
        {
            next.SceneObject.SetActive(shown);
        }
    }

    private IEnumerator StarSequence()
    {
        yield return null;
        if (stars is null || stars.Value == 0)
        {
            yield break;
        }

        yield return new YieldToTimer(starDelay);
        for (var i = 0; i < stars.Value; i++)
        {
            playEffect?.Invoke(EffectType.STAR_1 + i);
            yield return new YieldToTimer(starDelay);
            if (i < starVisual.Count && Exists(starVisual[i]))
            {
                starVisual[i].SetActive(true);
            }
        }

        playEffect?.Invoke(EffectType.FINAL);
    }
}
