using System.Collections;
using System.Globalization;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>The practice window: one page per level, opened at the page the selection window chose last.</summary>
public class PracticeWindow : Window
{
    public PanelStepper? panelStepper;

    /// <summary>The page shown when the window opens; set by the selection window, kept for the scene's life.</summary>
    public int openAtIndex;

    private readonly System.Action openStarted;
    private readonly CloseHandler closeStarted;
    private bool showing;

    public PracticeWindow()
    {
        openStarted = PracticeWindow_OpenStarted;
        closeStarted = _ => showing = false;
    }

    /// <summary>
    /// Chooses the page the window opens at. A choice made once the window has started opening (a button opens it
    /// before it tells its page) turns the window to that page at once.
    /// </summary>
    public void SetOpenAtIndex(int index)
    {
        openAtIndex = index;
        if (showing)
        {
            PracticeWindow_OpenStarted();
        }
    }

    public void PracticeWindow_OpenStarted()
    {
        showing = true;
        Log.Info("Open at " + openAtIndex.ToString(CultureInfo.InvariantCulture), this);
        if (panelStepper is not null)
        {
            panelStepper.Index = openAtIndex;
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        OpenStarted += openStarted;
        CloseStarted += closeStarted;
    }

    protected override void OnDestroyed()
    {
        OpenStarted -= openStarted;
        CloseStarted -= closeStarted;
        base.OnDestroyed();
    }
}
