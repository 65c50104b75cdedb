using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// A window offering today's single challenge: of its level tabs only the one whose <see cref="ChallengePanel"/>
/// lists the challenge's stage shows, pointed at that stage; once a challenge was completed today, none shows
/// and the no-challenges panel does.
/// </summary>
public class ChallengeWindow : Window
{
    public SceneObject? noChallengesPanel;

    public List<LevelTabPanel> challengePanels = [];

    private DailyChallengeManager? dailyChallengeManager;
    private SessionController? sessionController;
    private DailyChallenge? currentChallenge;
    private LevelTabPanel? currentPanel;

    /// <summary>The tab of today's challenge; null while none shows.</summary>
    public LevelTabPanel? CurrentPanel => currentPanel;

    public void SetCurrentChallenge()
    {
        if (currentChallenge is null || currentChallenge.GetType() != typeof(SingleDailyChallenge))
        {
            return;
        }

        if (((SingleDailyChallenge)currentChallenge).stage is not { } stage)
        {
            return;
        }

        var doneToday = dailyChallengeManager?.CompletedAChallengeToday ?? false;
        currentPanel = null;
        foreach (var panel in challengePanels)
        {
            var mine = !doneToday && panel.GetComponent<ChallengePanel>() is { } marks && marks.CheckIfThisIsMyStage(stage);
            panel.SceneObject.SetActive(mine);
            if (mine)
            {
                panel.SetStage(stage);
                currentPanel = panel;
            }
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        for (var i = 1; i < challengePanels.Count; i++)
        {
            challengePanels[i].SceneObject.SetActive(false);
        }

        yield return dailyChallengeManager!.InitialisationPromise;
        currentChallenge = dailyChallengeManager.GetTodaysChallenge();
        Log.Info("Todays challenge: " + currentChallenge, this);
        noChallengesPanel?.SetActive(dailyChallengeManager.CompletedAChallengeToday);
        SetCurrentChallenge();
    }
}
