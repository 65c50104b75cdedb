/*
 * Initialisation finds the managers, waits until the challenge manager is ready, hooks the play
 * button and shows today's challenge. Every showing ends in Show, which has ChallengeViews.Rows
 * work out the rows, the stage and whether all is done. The stage field set there is what a later
 * click on the play button loads.
 */
using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// The page of today's challenge: a row per part with its check mark, and a play button, shown while something is
/// left to do, that closes the window holding the page and then loads the stage of the first unfinished part.
/// </summary>
public class DailyChallengeSubMenu : SubMenuPanel
{
    public List<DailyChallengeUI> dailyChallengeUIs = [];

    public UIButton? playLevelButton;

    private DailyChallengeManager? dailyChallengeManager;
    private SessionController? sessionController;
    private StageManager? stageManager;
    private Stage? stage;
    private DailyChallenge? todaysChallenge;

    /// <summary>The stage the play button loads.</summary>
    public Stage? Stage => stage;

    public override void SetActive(bool value)
    {
        if (value)
        {
            SetDailyChallenge();
        }

        base.SetActive(value);
    }

    /// <summary>Shows the kept challenge, or today's when none is kept yet.</summary>
    public void SetDailyChallenge()
    {
        // The page may be activated before Initialisation has found the manager. Nothing is drawn
        // then; Initialisation draws the challenge itself at its end.
        if (dailyChallengeManager is null)
        {
            return;
        }

        // Later activations reuse the kept challenge, but Show reads its finished flags again, so
        // check marks and button follow progress.
        todaysChallenge ??= dailyChallengeManager.GetTodaysChallenge();
        SetDailyChallenge(todaysChallenge);
    }

    public void SetDailyChallenge(DailyChallenge? challenge)
    {
        Log.Info("SetDailyChallenge: " + challenge, this);
        if (challenge is null)
        {
            return;
        }

        if (challenge.GetType() == typeof(SingleDailyChallenge))
        {
            SetSingleDailyChallenge((SingleDailyChallenge)challenge);
        }
        else if (challenge.GetType() == typeof(MultipleDailyChallenges))
        {
            SetMultiplyDailyChallenges((MultipleDailyChallenges)challenge);
        }
        else
        {
            // Called for its default branch, which logs the unexpected kind. The results are
            // dropped, so rows, stage and button stay as they were.
            ChallengeViews.Rows(challenge, this, out _, out _, out _);
        }
    }

    public void SetSingleDailyChallenge(SingleDailyChallenge challenge) => Show(challenge);

    public void SetMultiplyDailyChallenges(MultipleDailyChallenges challenge) => Show(challenge);

    public void OnPlayClicked()
    {
        var window = Transform.Parent?.SceneObject.GetComponentInParent<Window>();
        // Copied so that the delayed load uses the stage at the time of the click, even if Show
        // changes the field while the window closes.
        var target = stage;
        if (window is null)
        {
            Load(target);
            return;
        }

        var closed = new VoidPromise();
        closed.Then(() => Load(target));
        window.Close(closed);
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<StageManager>(s => stageManager = s);
        yield return dailyChallengeManager!.InitialisationPromise;
        if (playLevelButton is not null)
        {
            playLevelButton.Clicked += OnPlayClicked;
        }

        todaysChallenge = dailyChallengeManager.GetTodaysChallenge();
        SetDailyChallenge(todaysChallenge);
    }

    protected override void OnDestroyed()
    {
        if (playLevelButton is not null)
        {
            playLevelButton.Clicked -= OnPlayClicked;
        }

        base.OnDestroyed();
    }

    private void Show(DailyChallenge challenge)
    {
        // With three parts of which only the first is finished, this gives three rows, the second
        // part's stage and allFinished false. Five row elements would then show three and hide
        // two. Parts beyond the last element get no row but still count for the stage and the
        // button.
        ChallengeViews.Rows(challenge, this, out var rows, out stage, out var allFinished);
        for (var i = 0; i < dailyChallengeUIs.Count; i++)
        {
            var ui = dailyChallengeUIs[i];
            if (i < rows.Count)
            {
                ui.SetChallenge(rows[i].Title, rows[i].Finished);
            }

            ui.SceneObject.SetActive(i < rows.Count);
        }

        playLevelButton?.SceneObject.SetActive(!allFinished);
    }

    private void Load(Stage? target)
    {
        // This can run after the window has closed, so the stage manager is checked again here.
        // Without a stage nothing loads.
        if (target is not null && Exists(stageManager))
        {
            stageManager!.LoadStage(target);
        }
    }
}
