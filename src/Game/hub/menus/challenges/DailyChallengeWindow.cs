/*
 * Fills the challenge rows of a window and keeps them current on later openings. Initialisation
 * waits for the manager's own initialisation, stores today's challenge, subscribes two handlers to
 * OpenStarted and fills the window once directly. On an opening, RefreshOpenTab reopens the tab
 * that is open and SetDailyChallenge writes the stored challenge again. ChallengeViews.Rows turns
 * the challenge into rows, a stage and the finished flag.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// A window of today's challenge: a row per part with its check mark, a compliment once it is all finished, and a
/// level tab pointed at the stage to play. The challenge is read once, when the window starts.
/// </summary>
public class DailyChallengeWindow : Window
{
    public List<DailyChallengeUI> dailyChallengeUIs = [];

    public LevelTabPanel? dailyChallengePanel;

    public DailyChallengeHistoryTabPanel? infoPanel;

    public SceneObject? complimentText;

    private readonly System.Action opening;
    private readonly System.Action showing;
    private DailyChallengeManager? dailyChallengeManager;
    private DailyChallenge? todaysChallenge;
    private bool subscribed;

    public DailyChallengeWindow()
    {
        opening = RefreshOpenTab;
        showing = SetDailyChallenge;
    }

    /// <summary>On each opening: opens the open tab again, so it refreshes.</summary>
    public void RefreshOpenTab()
    {
        // The level tab is tested first, so at most one tab is reopened; with neither open nothing
        // happens.
        if (dailyChallengePanel is { IsOpen: true })
        {
            dailyChallengePanel.Open();
        }
        else if (infoPanel is { IsOpen: true })
        {
            infoPanel.Open();
        }
    }

    /// <summary>
    /// Uses the stored challenge, which is null until Initialisation has read it.
    /// </summary>
    public void SetDailyChallenge() => SetDailyChallenge(todaysChallenge);

    public void SetDailyChallenge(DailyChallenge? challenge)
    {
        Log.Info("SetDailyChallenge: " + challenge, this);
        // When no rows can be made, the window keeps the rows, compliment and stage it already
        // shows.
        if (!ChallengeViews.Rows(challenge, this, out var rows, out var stage, out var allFinished))
        {
            return;
        }

        // With three row objects and two parts, rows 0 and 1 are filled and shown and row 2 is
        // hidden. Parts beyond the last row object are not shown.
        for (var i = 0; i < dailyChallengeUIs.Count; i++)
        {
            if (i < rows.Count)
            {
                dailyChallengeUIs[i].SetChallenge(rows[i].Title, rows[i].Finished);
            }

            dailyChallengeUIs[i].SceneObject.SetActive(i < rows.Count);
        }

        complimentText?.SetActive(allFinished);
        // Without a stage the level tab keeps the one it had.
        if (stage is not null)
        {
            dailyChallengePanel?.SetStage(stage);
        }
    }

    public void SetSingleDailyChallenge(SingleDailyChallenge challenge) => SetDailyChallenge(challenge);

    public void SetMultiplyDailyChallenges(MultipleDailyChallenges challenge) => SetDailyChallenge(challenge);

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        // The challenge is read only after this promise, when the manager has finished
        // initialising.
        yield return dailyChallengeManager!.InitialisationPromise;
        todaysChallenge = dailyChallengeManager.GetTodaysChallenge();
        OpenStarted += opening;
        OpenStarted += showing;
        subscribed = true;
        // The handlers serve only openings from now on, so the first fill is made here.
        SetDailyChallenge();
    }

    protected override void OnDestroyed()
    {
        // A window destroyed before its initialisation ended has no handlers to remove.
        if (subscribed)
        {
            OpenStarted -= opening;
            OpenStarted -= showing;
        }

        base.OnDestroyed();
    }
}
