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

    public PracticeWindow()
    {
        openStarted = PracticeWindow_OpenStarted;
    }

    public void PracticeWindow_OpenStarted()
    {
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
    }

    protected override void OnDestroyed()
    {
        OpenStarted -= openStarted;
        base.OnDestroyed();
    }
}
