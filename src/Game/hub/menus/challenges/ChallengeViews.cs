using GameFramework;
using Neurotrail.Engine;

/// <summary>
/// What the daily-challenge views share: how today's challenge is told apart by its exact kind, the streak read
/// from the history, and the time to the next challenge.
/// </summary>
public static class ChallengeViews
{
    /// <summary>The streak of days in <paramref name="history"/> (today last): a day done adds one, a day missed
    /// sets it back to 0, except today, which may still be done.</summary>
    public static int Streak(IReadOnlyList<bool> history)
    {
        ArgumentNullException.ThrowIfNull(history);
        var streak = 0;
        for (var i = 0; i < history.Count; i++)
        {
            if (history[i])
            {
                streak++;
            }
            else if (i < history.Count - 1)
            {
                streak = 0;
            }
        }

        return streak;
    }

    /// <summary>The rows of a challenge: (title, finished) per part, and the stage to play (the single stage, or
    /// the first unfinished part's); false, with the error logged, for a kind that is neither.</summary>
    public static bool Rows(DailyChallenge? challenge, EngineObject? context, out List<(string? Title, bool Finished)> rows, out Stage? stage, out bool allFinished)
    {
        rows = [];
        stage = null;
        allFinished = false;
        switch (challenge)
        {
            case not null when challenge.GetType() == typeof(SingleDailyChallenge):
                var single = (SingleDailyChallenge)challenge;
                rows.Add((single.Title, single.Finished));
                stage = single.stage;
                allFinished = single.Finished;
                return true;
            case not null when challenge.GetType() == typeof(MultipleDailyChallenges):
                var multiple = (MultipleDailyChallenges)challenge;
                allFinished = true;
                foreach (var part in multiple.challenges)
                {
                    rows.Add((part?.Title, part?.Finished ?? false));
                    if (part is { Finished: false })
                    {
                        allFinished = false;
                        stage ??= part.stage;
                    }
                }

                return true;
            default:
                Log.Error($"Unexpected type {challenge?.GetType().Name} encounterd in setting daily challenges", context);
                return false;
        }
    }

    /// <summary>The text of the time to the next local midnight in <paramref name="template"/>.</summary>
    public static string TimeRemaining(string? template, string? hourIndicator) =>
        ChallengeDates.Remaining(ChallengeDates.UntilMidnight(), template, hourIndicator);

    /// <summary>The streak's fill: one eighth per day.</summary>
    public const int TotalDailyChallengesTime = 8;
}
