using System.Collections;
using System.Globalization;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The streak page: a fill of one eighth per day of the streak with a compliment for its length, and the total of
/// completed challenges. The streak is read from the history once, at the start.
/// </summary>
public class CompletedChallengesSubMenu : SubMenuPanel
{
    public IntValue? totalChallengeComplete;

    public Text? streakCompletedText;

    public Text? totalCompletedText;

    public Image? dailyTabsImage;

    public List<LocalizedStringValue> dailyCompliments = [];

    public int streakChallengesCompleted;

    public const int totalDailyChallengesTime = ChallengeViews.TotalDailyChallengesTime;

    private DailyChallengeManager? dailyChallengeManager;

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        SetStreakCompleted();
        SetTotalCompleted();
    }

    public void SetStreakCompleted() =>
        ShowStreak(streakChallengesCompleted, dailyTabsImage, streakCompletedText, dailyCompliments);

    public void SetTotalCompleted() => ShowTotal(totalChallengeComplete, totalCompletedText);

    /// <summary>A streak's fill and, while there is one for its length, its compliment.</summary>
    public static void ShowStreak(int streak, Image? fill, Text? text, List<LocalizedStringValue> compliments)
    {
        if (fill is not null)
        {
            fill.FillAmount = streak * (1f / totalDailyChallengesTime);
        }

        if (text is not null && streak >= 0 && streak < compliments.Count)
        {
            text.Text = compliments[streak]?.Value ?? string.Empty;
        }
    }

    public static void ShowTotal(IntValue? total, Text? text)
    {
        if (text is not null && total is not null)
        {
            text.Text = total.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        yield return dailyChallengeManager!.InitialisationPromise;
        while (dailyChallengeManager.ChallengeCompletionHistory is null)
        {
            yield return null;
        }

        streakChallengesCompleted = ChallengeViews.Streak(dailyChallengeManager.ChallengeCompletionHistory);
        Log.Info("Streak completed = " + streakChallengesCompleted, this);
        SetStreakCompleted();
    }
}
