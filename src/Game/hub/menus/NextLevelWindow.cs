using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Splines;
using Targetting;

/// <summary>
/// The level-end buttons: next level (its row shown only when there is a next stage), replay (its row shown only
/// in practice levels) and main menu, each leaving through the level's transit event. Each button sits two levels
/// below the row that is shown or hidden. After a click the window's canvas goes off and <see cref="onClik"/> is
/// raised.
/// </summary>
public class NextLevelWindow : FiberBehaviour
{
    public GameplaySettings? settings;

    public UIButton? nextLevelButton;

    public UIButton? replayLevelButton;

    public UIButton? mainMenuButton;

    private readonly System.Action nextClicked;
    private readonly System.Action replayClicked;
    private readonly System.Action menuClicked;
    private System.Action? nextHandler;
    private TransitStageSplineEventQuick? transitStageSplineEvent;
    private SplineEvents? splineEvents;
    private Canvas? myCanvas;

    public NextLevelWindow()
    {
        nextClicked = NextLevelButton_Clicked;
        replayClicked = ReplayLevelButton_Clicked;
        menuClicked = MainMenuButton_Clicked;
    }

    /// <summary>Raised after any of the buttons was clicked.</summary>
    public event System.Action? onClik;

    /// <summary>
    /// Shows the window for leaving through <paramref name="transit"/>. Without one (the introduction's end) only a
    /// next button given its own click is shown: the other ways out have nowhere to lead.
    /// </summary>
    public void Open(TransitStageSplineEventQuick? transit, SplineEvents? events)
    {
        myCanvas ??= GetComponent<Canvas>();
        if (myCanvas is not null)
        {
            myCanvas.Enabled = true;
        }

        transitStageSplineEvent = transit;
        splineEvents = events;
        var ownNext = nextHandler is not null && nextHandler != nextClicked;
        Row(nextLevelButton)?.SetActive(ownNext || transit is { CanGoNext: true });
        if (transit is null)
        {
            Row(replayLevelButton)?.SetActive(false);
            Row(mainMenuButton)?.SetActive(false);
        }
    }

    /// <summary>Makes the next button run <paramref name="newOnClick"/> instead of going to the next level.</summary>
    public void SetNextLevelButtonClick(System.Action newOnClick)
    {
        if (nextLevelButton is null)
        {
            return;
        }

        if (nextHandler is not null)
        {
            nextLevelButton.Clicked -= nextHandler;
        }

        nextHandler = newOnClick;
        nextLevelButton.Clicked += newOnClick;
    }

    public void NextLevelButton_Clicked() => Leave(t => t.TransitNext(splineEvents!));

    public void ReplayLevelButton_Clicked() => Leave(t => t.TransitReplay(splineEvents!));

    public void MainMenuButton_Clicked() => Leave(t => t.TransitMenu(splineEvents!));

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        myCanvas = GetComponent<Canvas>();
        if (nextLevelButton is not null)
        {
            nextHandler = nextClicked;
            nextLevelButton.Clicked += nextClicked;
        }

        if (replayLevelButton is not null)
        {
            replayLevelButton.Clicked += replayClicked;
        }

        if (mainMenuButton is not null)
        {
            mainMenuButton.Clicked += menuClicked;
        }

        Row(replayLevelButton)?.SetActive(settings?.CurrentLevelType == GameplaySettings.LevelType.PRACTICE);
    }

    protected override void OnDestroyed()
    {
        if (nextLevelButton is not null && nextHandler is not null)
        {
            nextLevelButton.Clicked -= nextHandler;
        }

        if (replayLevelButton is not null)
        {
            replayLevelButton.Clicked -= replayClicked;
        }

        if (mainMenuButton is not null)
        {
            mainMenuButton.Clicked -= menuClicked;
        }

        base.OnDestroyed();
    }

    // The row a button stands in: its parent's parent.
    private static SceneObject? Row(Component? button) => button?.Transform.Parent?.Parent?.SceneObject;

    // One press leaves: the canvas goes off, so the buttons cannot be pressed again while the next stage loads.
    private void Leave(System.Action<TransitStageSplineEventQuick> transit)
    {
        if (transitStageSplineEvent is null || splineEvents is null || myCanvas is { Enabled: false })
        {
            return;
        }

        transit(transitStageSplineEvent);
        if (myCanvas is not null)
        {
            myCanvas.Enabled = false;
        }

        onClik?.Invoke();
    }
}
