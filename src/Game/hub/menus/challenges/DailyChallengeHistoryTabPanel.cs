/*
 * Draws the streak and the total through the static helpers of CompletedChallengesSubMenu, so both
 * pages render them alike. The streak shown is the public counter, not the challenge history.
 */
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>A streak tab whose fill and compliment follow its own counter, one more with each opening, and the
/// total of completed challenges.</summary>
public class DailyChallengeHistoryTabPanel : TabPanel
{
    public IntValue? totalChallengeComplete;

    public Text? streakCompletedText;

    public Text? totalCompletedText;

    public Image? dailyTabsImage;

    public List<LocalizedStringValue> dailyCompliments = [];

    public int TempDailyChallengeCompliment;

    public const int totalDailyChallengesTime = ChallengeViews.TotalDailyChallengesTime;

    public override void Open()
    {
        base.Open();
        SetStreakCompleted();
        SetTotalCompleted();
        // Raised after drawing: a counter at 0 shows an empty fill on this opening and one eighth
        // on the next.
        TempDailyChallengeCompliment++;
    }

    /// <summary>
    /// Redraws both parts without advancing the counter, unlike Open.
    /// </summary>
    public void SetDailyChallengesHistory()
    {
        SetStreakCompleted();
        SetTotalCompleted();
    }

    public void SetStreakCompleted() =>
        CompletedChallengesSubMenu.ShowStreak(TempDailyChallengeCompliment, dailyTabsImage, streakCompletedText, dailyCompliments);

    public void SetTotalCompleted() => CompletedChallengesSubMenu.ShowTotal(totalChallengeComplete, totalCompletedText);
}
