/*
 * Picks the story page whenever the window's OpenStarted event is raised, from the record of the
 * session controller's current player. The handler is attached as the last step of Initialisation,
 * once that controller is found, and detached on destruction.
 */
using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

/// <summary>The story window: one page per story step, opened at the page of the player's next step.</summary>
public class StoryWindow : Window
{
    public PanelStepper? panelStepper;

    private readonly System.Action openStarted;
    private SessionController? sessionController;

    public StoryWindow()
    {
        openStarted = StoryWindow_OpenStarted;
    }

    public void StoryWindow_OpenStarted()
    {
        if (panelStepper is null)
        {
            return;
        }

        // Without a running session the data is null and NextStoryPage gives 0, the first page.
        // With the introduction and one level introduction finished it gives 2.
        var data = sessionController is { HasCurrentSession: true } ? sessionController.CurrentPlayer?.game_data : null;
        panelStepper.Index = StoryProgress.NextStoryPage(data);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        OpenStarted += openStarted;
    }

    protected override void OnDestroyed()
    {
        OpenStarted -= openStarted;
        base.OnDestroyed();
    }
}
