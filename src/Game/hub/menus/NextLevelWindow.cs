using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Splines;

/// <summary>
/// The level-end screen's button window: next level, replay and main menu, each leaving through the level's
/// <see cref="TransitStageSplineEventQuick"/>. Hidden until <see cref="Open"/>; a click hides it and raises
/// <see cref="onClik"/>. The scene's unique one.
/// </summary>
public class NextLevelWindow : FiberBehaviour
{
    public Button? nextLevelButton;

    public Button? replayLevelButton;

    public Button? mainMenuButton;

    private readonly System.Action nextClicked;
    private readonly System.Action replayClicked;
    private readonly System.Action menuClicked;
    private System.Action? nextAction;
    private TransitStageSplineEventQuick? transitStageSplineEvent;
    private SplineEvents? splineEvents;
    private Canvas? myCanvas;
    private bool isOpen;

    public NextLevelWindow()
    {
        nextClicked = () => Clicked(nextAction);
        replayClicked = () => Clicked(() => transitStageSplineEvent?.TransitReplay(splineEvents!));
        menuClicked = () => Clicked(() => transitStageSplineEvent?.TransitMenu(splineEvents!));
        nextAction = NextLevel;
    }

    /// <summary>Raised after any of the three buttons was clicked.</summary>
    public event System.Action? onClik;

    public bool IsOpen => isOpen;

    /// <summary>Shows the window; its buttons leave through <paramref name="transit"/> with <paramref name="events"/>.</summary>
    public void Open(TransitStageSplineEventQuick? transit, SplineEvents? events)
    {
        transitStageSplineEvent = transit;
        splineEvents = events;
        isOpen = true;
        if (myCanvas is not null)
        {
            myCanvas.Enabled = true;
        }
    }

    /// <summary>Replaces what the next button does.</summary>
    public void SetNextLevelButtonClick(System.Action newOnClick) => nextAction = newOnClick;

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        myCanvas = GetComponent<Canvas>();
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

    private void NextLevel()
    {
        if (transitStageSplineEvent is not null && splineEvents is not null)
        {
            transitStageSplineEvent.TransitNext(splineEvents);
        }
    }

    private void Clicked(System.Action? action)
    {
        if (!IsOpen)
        {
            return;
        }

        isOpen = false;
        action?.Invoke();
        if (myCanvas is not null)
        {
            myCanvas.Enabled = false;
        }

        onClik?.Invoke();
    }
}
