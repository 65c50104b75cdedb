using System.Collections;
using Backend;
using Backend.Models;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The scene's daily-challenge service: it chooses today's challenge, answers whether a finished stage completes
/// it (once a day), and keeps the streak, the total and the history of the last seven days, mirrored into the
/// current player's local data and saved with the session. Without a logged-in player it never finishes its start
/// and answers no completion.
/// </summary>
public class DailyChallengeManager : FiberBehaviour
{
    /// <summary>Every challenge; the first four are recommended while the nerve, spine, brain and Command Center
    /// introductions (in this order) are unfinished.</summary>
    public List<DailyChallenge> dailyChallenges = [];

    public StringValue? lastDailyChallengeCompleted;

    public IntValue? dailyChallengeStreak;

    public IntValue? totalChallengeComplete;

    private DailyChallenge? todaysChallenge;
    private List<bool>? challengeCompletionHistory;
    private string lastHistoryUpdate = string.Empty;
    private SessionController? sessionController;

    /// <summary>The history, today last; null until a player's state is loaded.</summary>
    public List<bool>? ChallengeCompletionHistory => challengeCompletionHistory;

    /// <summary>Today's challenge as last chosen; null before the first choice.</summary>
    public DailyChallenge? TodaysChallenge => todaysChallenge;

    /// <summary>Whether the last completion was today.</summary>
    public bool CompletedAChallengeToday =>
        lastDailyChallengeCompleted?.Value is { Length: > 0 } last && ChallengeDates.IsDay(last, ChallengeDates.Today);

    private LocalData? Data => sessionController?.CurrentPlayer?.game_data?.local_data;

    public string TodayString() => ChallengeDates.Text(ChallengeDates.Today);

    public string YesterdayString() => ChallengeDates.Text(ChallengeDates.Today.AddDays(-1));

    /// <summary>Chooses today's challenge, keeps it and answers it.</summary>
    public DailyChallenge? GetTodaysChallenge()
    {
        if (dailyChallenges.Count == 0)
        {
            return todaysChallenge = null;
        }

        if (sessionController is null || !sessionController.HasCurrentSession)
        {
            return todaysChallenge = dailyChallenges[0];
        }

        var data = Data;
        bool[] intros = data is null
            ? [false, false, false, false]
            : [data.has_finished_nerve_intro, data.has_finished_spine_intro, data.has_finished_brain_intro, data.has_finished_command_intro];
        var open = Array.IndexOf(intros, false);
        if (open >= 0 && open < dailyChallenges.Count)
        {
            todaysChallenge = dailyChallenges[open];
            Log.Info("Reccomend last unlocked level: " + todaysChallenge, this);
            return todaysChallenge;
        }

        return todaysChallenge = dailyChallenges[IndexFor(ChallengeDates.Today, dailyChallenges.Count)];
    }

    /// <summary>The challenge index of a date: the same on every device for day + month + year.</summary>
    public static int IndexFor(DateOnly day, int count) => new Random(day.Day + day.Month + day.Year).Next(0, count);

    /// <summary>
    /// True when <paramref name="stage"/> has just completed today's challenge, which is then recorded. At most once
    /// a day, and never without a current player (a guest's results have no record to go to).
    /// </summary>
    public bool CheckDailyChallengeCompletion(Stage? stage)
    {
        if (todaysChallenge is null || Data is not { } data)
        {
            return false;
        }

        Log.Info("last" + lastDailyChallengeCompleted?.Value + " today" + TodayString(), this);
        if (CompletedAChallengeToday)
        {
            return false;
        }

        var completed = todaysChallenge.CheckCompletion([stage]);
        if (todaysChallenge is MultipleDailyChallenges multiple)
        {
            data.multi_challenge_progress = multiple.progress;
        }

        if (completed)
        {
            var today = TodayString();
            Set(lastDailyChallengeCompleted, today);
            data.last_daily_challenge_completed = today;
            data.daily_challenge_streak = Add(dailyChallengeStreak, data.daily_challenge_streak);
            data.total_challenge_completed = Add(totalChallengeComplete, data.total_challenge_completed);
            challengeCompletionHistory ??= data.challenge_completion_history;
            if (challengeCompletionHistory.Count == 0)
            {
                challengeCompletionHistory.Add(true);
            }
            else
            {
                challengeCompletionHistory[^1] = true;
            }

            data.challenge_completion_history = challengeCompletionHistory;
            lastHistoryUpdate = today;
            data.last_history_update = today;
        }

        sessionController!.SaveSession();
        return completed;
    }

    /// <summary>The start of a day: keeps the streak after a completion yesterday, else drops it.</summary>
    public void CheckDailyCompletion()
    {
        var last = lastDailyChallengeCompleted?.Value;
        if (last is null)
        {
            return;
        }

        Log.Info("LastDailyChallengeCompleted " + last + " / " + TodayString(), this);
        var today = ChallengeDates.Today;
        if (ChallengeDates.IsDay(last, today))
        {
            Log.Info("Complete todays challenge", this);
            return;
        }

        // A completion dated after today means the clock was set back: nothing is moved.
        if (ChallengeDates.IsAfterToday(last))
        {
            return;
        }

        if (!ChallengeDates.IsDay(last, today.AddDays(-1)))
        {
            ResetDailyChallenge();
            return;
        }

        if (todaysChallenge is MultipleDailyChallenges multiple)
        {
            multiple.UpdateProgress(Data?.multi_challenge_progress ?? []);
        }
        else if (Data is { } data)
        {
            data.multi_challenge_progress = [];
            sessionController?.SaveSession();
        }
    }

    /// <summary>Brings the history forward to today: one entry per day, the last one today's.</summary>
    public void CheckHistory()
    {
        var history = challengeCompletionHistory;
        var today = ChallengeDates.Today;
        if (history is not null && !ChallengeDates.IsDay(lastHistoryUpdate, today) && !ChallengeDates.IsAfterToday(lastHistoryUpdate))
        {
            if (ChallengeDates.TryRead(lastHistoryUpdate, out var updated) && history.Count >= 7)
            {
                var days = today.DayNumber - updated.DayNumber;
                Shift(history, days);
            }
            else
            {
                history.Add(false);
                // An unreadable date on a full history moves it by a day rather than growing it.
                if (history.Count > 7)
                {
                    history.RemoveRange(0, history.Count - 7);
                }
            }

            if (Data is { } data)
            {
                data.challenge_completion_history = history;
            }

            lastHistoryUpdate = TodayString();
            if (Data is { } stored)
            {
                stored.last_history_update = lastHistoryUpdate;
            }
        }

        sessionController?.SaveSession();
    }

    /// <summary>Drops the streak and the stored progress of a combined challenge.</summary>
    public void ResetDailyChallenge()
    {
        Set(dailyChallengeStreak, 0);
        if (Data is { } data)
        {
            data.daily_challenge_streak = 0;
            data.multi_challenge_progress = [];
        }

        sessionController?.SaveSession();
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<DeviceDataSystem>(_ => { });
        while (sessionController!.CurrentPlayer is null)
        {
            yield return null;
        }

        var data = Data ?? (sessionController.CurrentPlayer!.game_data ??= new PlayerGameData()).local_data ?? new LocalData();
        sessionController.CurrentPlayer!.game_data!.local_data ??= data;
        Set(dailyChallengeStreak, data.daily_challenge_streak);
        Set(lastDailyChallengeCompleted, data.last_daily_challenge_completed);
        Set(totalChallengeComplete, data.total_challenge_completed);
        data.challenge_completion_history ??= [];
        challengeCompletionHistory = data.challenge_completion_history;
        lastHistoryUpdate = data.last_history_update ?? string.Empty;

        GetTodaysChallenge();
        CheckDailyCompletion();
        CheckHistory();
        Log.Info("Todays challenge: " + todaysChallenge, this);
    }

    protected override void OnDestroyed()
    {
        foreach (var challenge in dailyChallenges)
        {
            challenge?.Reset();
        }

        base.OnDestroyed();
    }

    // Entry k takes entry k + days; the last days entries become false. Never a move backwards.
    private static void Shift(List<bool> history, int days)
    {
        if (days <= 0)
        {
            return;
        }

        if (days >= history.Count)
        {
            for (var i = 0; i < history.Count; i++)
            {
                history[i] = false;
            }

            return;
        }

        for (var k = 0; k < history.Count - days; k++)
        {
            history[k] = history[k + days];
        }

        for (var k = history.Count - days; k < history.Count; k++)
        {
            history[k] = false;
        }
    }

    private static void Set<T>(GenericValue<T>? value, T to)
    {
        if (value is not null)
        {
            value.Value = to;
        }
    }

    private static int Add(IntValue? value, int stored)
    {
        if (value is null)
        {
            return stored + 1;
        }

        value.Value += 1;
        return value.Value;
    }
}
