using System.Collections;
using System.Globalization;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Splines;

/// <summary>
/// The level-end screen, the scene's unique one: a panel with the level's score and the stars earned, and the
/// buttons that leave the level (next level, replay, main menu) through the level's
/// <see cref="TransitStageSplineEventQuick"/>. The next-level button shows only when there is a next stage. The
/// screen is hidden until <see cref="SetScore"/> opens it; a button hides it again.
/// </summary>
public class New_ScoreScreen : FiberBehaviour
{
    /// <summary>The stars earned in the level, 0 to 3.</summary>
    public IntValue? stars;

    /// <summary>Seconds of real time before each star shows.</summary>
    public float starDelay = 0.1f;

    /// <summary>One object per star, in star order, hidden until its star is shown.</summary>
    public List<SceneObject> starVisual = [];

    /// <summary>The level's score, shown in <see cref="currentScore"/> when the screen opens.</summary>
    public IntValue? score;

    public Text? currentScore;

    /// <summary>What shows while the screen is open; hidden, with the buttons, while it is not.</summary>
    public SceneObject? panel;

    public Button? nextLevelButton;

    public Button? replayLevelButton;

    public Button? mainMenuButton;

    /// <summary>The button window the introduction's end opens.</summary>
    public NextLevelWindow? nextLevelWindow;

    private readonly System.Action nextClicked;
    private readonly System.Action replayClicked;
    private readonly System.Action menuClicked;
    private System.Action? onOpen;
    private CanvasGroup? canvasGroup;
    private TransitStageSplineEventQuick? transitStageSplineEvent;
    private SplineEvents? splineEvents;
    private bool isOpen;

    public New_ScoreScreen()
    {
        nextClicked = NextLevelButton_Clicked;
        replayClicked = ReplayLevelButton_Clicked;
        menuClicked = MainMenuButton_Clicked;
    }

    /// <summary>Raised when the screen opens.</summary>
    public event System.Action? open
    {
        add => onOpen += value;
        remove => onOpen -= value;
    }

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
    /// Opens the screen at the end of a level: shows it with the score, starts the stars, raises <see cref="open"/>
    /// and offers the buttons, which leave through <paramref name="transit"/> with <paramref name="events"/>.
    /// </summary>
    public void SetScore(Stage? currentStage, TransitStageSplineEventQuick? transit, SplineEvents? events)
    {
        transitStageSplineEvent = transit;
        splineEvents = events;
        Show(true);
        isOpen = true;
        if (currentScore is not null)
        {
            currentScore.Text = (score?.Value ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        this.ScheduleFiber(StarSequence());
        onOpen?.Invoke();
        if (nextLevelButton is not null)
        {
            nextLevelButton.SceneObject.SetActive(transit is { CanGoNext: true });
        }
    }

    /// <summary>
    /// Opens the screen at the end of the introduction, without stars or score: the button window leaves through
    /// the scene's unique transit event and spline-event registry.
    /// </summary>
    public void OpenIntroduction()
    {
        var organiser = SceneOrganiser.Instance;
        transitStageSplineEvent = organiser.GetUnique<TransitStageSplineEventQuick>();
        splineEvents = organiser.GetUnique<SplineEvents>();
        Show(true);
        isOpen = true;
        currentScore?.SceneObject.SetActive(false);
        onOpen?.Invoke();
        nextLevelWindow?.Open(transitStageSplineEvent, splineEvents);
    }

    /// <summary>Does nothing: the screen opens through <see cref="SetScore"/>.</summary>
    public void Open()
    {
    }

    /// <summary>Hides the screen.</summary>
    public void Close()
    {
        Show(false);
        isOpen = false;
    }

    public void NextLevelButton_Clicked() => Leave(t => t.TransitNext(splineEvents!));

    public void ReplayLevelButton_Clicked() => Leave(t => t.TransitReplay(splineEvents!));

    public void MainMenuButton_Clicked() => Leave(t => t.TransitMenu(splineEvents!));

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        canvasGroup = GetComponent<CanvasGroup>();
        Show(false);
        foreach (var star in starVisual)
        {
            if (EngineObject.Exists(star))
            {
                star.SetActive(false);
            }
        }

        nextLevelButton?.onClick.AddListener(nextClicked);
        replayLevelButton?.onClick.AddListener(replayClicked);
        mainMenuButton?.onClick.AddListener(menuClicked);
    }

    protected override void OnDestroyed()
    {
        nextLevelButton?.onClick.RemoveListener(nextClicked);
        replayLevelButton?.onClick.RemoveListener(replayClicked);
        mainMenuButton?.onClick.RemoveListener(menuClicked);
        base.OnDestroyed();
    }

    // One press leaves: the screen hides, so the buttons cannot be pressed again while the next stage loads.
    private void Leave(System.Action<TransitStageSplineEventQuick> transit)
    {
        if (!isOpen || transitStageSplineEvent is null || splineEvents is null)
        {
            return;
        }

        transit(transitStageSplineEvent);
        Close();
    }

    private void Show(bool shown)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.alpha = shown ? 1f : 0f;
            canvasGroup.blocksRaycasts = shown;
        }

        if (panel is not null && EngineObject.Exists(panel))
        {
            panel.SetActive(shown);
        }
    }

    private IEnumerator StarSequence()
    {
        yield return null;
        if (stars is null || stars.Value <= 0)
        {
            yield break;
        }

        yield return new YieldToTimer(starDelay);
        for (var i = 0; i < stars.Value && i < 3; i++)
        {
            playEffect?.Invoke(EffectType.STAR_1 + i);
            yield return new YieldToTimer(starDelay);
            if (i < starVisual.Count && EngineObject.Exists(starVisual[i]))
            {
                starVisual[i].SetActive(true);
            }
        }

        playEffect?.Invoke(EffectType.FINAL);
    }
}
