/*
 * Drives the daily-challenge manager through a table of stored states, clocks, zones and cultures,
 * and through restarts. A row is written into the player data, the manager is started, and the
 * named stages are finished one after another. The streak, the total and the history are then
 * compared both in the shared values and in the stored data. Further tests stop the manager and
 * start another in the same world, so that only what was kept in the data and the shared objects
 * carries over.
 */
using System.Globalization;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Hub.Challenges;

/// <summary>The daily challenge against a fixed wall clock, zone and device culture.</summary>
public sealed class DailyChallengeTests
{
    private static readonly DateTimeOffset Morning = new(2026, 12, 18, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The stored state (last completion and history update as days in <see cref="StoreCulture"/>, streak, total,
    /// history as T/F, how many introductions are finished), the clock and culture of the run, the stages finished
    /// in a row; then the challenge chosen (its index), the streak after the start, and the answers, streak, total
    /// and history at the end.
    /// </summary>
    public sealed record Row(
        string Name, DateOnly? Last, int Streak, int Total, string History, DateOnly? Update, int Intros,
        DateTimeOffset Now, string Zone, string StoreCulture, string RunCulture, string Plays,
        int Challenge, int StreakAfterStart, string Answers, int StreakEnd, int TotalEnd, string HistoryEnd)
    {
        /// <summary>
        /// The row's name identifies the case in the test output, in place of the long list of
        /// record fields.
        /// </summary>
        public override string ToString() => Name;
    }

    private static DateOnly D(int month, int day, int year = 2026) => new(year, month, day);

    /// <summary>
    /// In "yesterday", TFTTFTT loses its first entry and gains an F for today, which the completion
    /// turns into T: FTTFTTT. With a full history, two days drop two entries and add FF. A history
    /// shorter than seven gains one entry however many days have passed: TTT from three days ago
    /// becomes TTTT. The instant 23:30 at +00 is 01:30 on the next day at +02, so the same stored
    /// state is done today in one row and yesterday in the other.
    /// </summary>
    public static TheoryData<Row> Rows => new(
    [
        new("yesterday", D(12, 17), 4, 9, "TFTTFTT", D(12, 17), 0, Morning, "+00", "en-US", "en-US", "nerve", 0, 4, "T", 5, 10, "FTTFTTT"),
        new("three days ago", D(12, 15), 4, 9, "TTT", D(12, 15), 0, Morning, "+00", "en-US", "en-US", "nerve", 0, 0, "T", 1, 10, "TTTT"),
        new("the same day twice", null, 0, 0, "", null, 0, Morning, "+00", "en-US", "en-US", "nerve,nerve", 0, 0, "TF", 1, 1, "T"),
        new("a shift by 2", D(12, 16), 3, 5, "TTFTTFT", D(12, 16), 0, Morning, "+00", "en-US", "en-US", "spine", 0, 0, "F", 0, 5, "FTTFTFF"),
        new("3 entries after a week", D(12, 11), 2, 3, "TFT", D(12, 11), 0, Morning, "+00", "en-US", "en-US", "nerve", 0, 0, "T", 1, 4, "TFTT"),
        new("the night after a 23-hour day", D(3, 29), 2, 2, "TTTTTTT", D(3, 29), 0, new(2026, 3, 29, 22, 30, 0, TimeSpan.Zero), "summer", "en-US", "en-US", "nerve", 0, 2, "T", 3, 3, "TTTTTTT"),
        new("late at +00, done today", D(12, 18), 2, 5, "FFFFFFT", D(12, 18), 0, new(2026, 12, 18, 23, 30, 0, TimeSpan.Zero), "+00", "en-US", "en-US", "nerve", 0, 2, "F", 2, 5, "FFFFFFT"),
        new("the same instant at +02, done yesterday", D(12, 18), 2, 5, "FFFFFFT", D(12, 18), 0, new(2026, 12, 18, 23, 30, 0, TimeSpan.Zero), "+02", "en-US", "en-US", "nerve", 0, 2, "T", 3, 6, "FFFFFTT"),
        new("en-US then de-DE, done today", D(12, 1), 3, 4, "FTFTFTT", D(12, 1), 0, new(2026, 12, 1, 10, 0, 0, TimeSpan.Zero), "+00", "en-US", "de-DE", "nerve", 0, 3, "F", 3, 4, "FTFTFTT"),
        new("en-US then de-DE, done yesterday", D(12, 1), 3, 4, "FTFTFTT", D(12, 1), 0, new(2026, 12, 2, 10, 0, 0, TimeSpan.Zero), "+00", "en-US", "de-DE", "nerve", 0, 3, "T", 4, 5, "TFTFTTT"),
        new("the clock set back", D(12, 21), 5, 8, "TTFTTTT", D(12, 21), 0, Morning, "+00", "en-US", "en-US", "spine", 0, 5, "F", 5, 8, "TTFTTTT"),
        new("the nerve introduction finished", null, 0, 0, "", null, 1, Morning, "+00", "en-US", "en-US", "nerve,spine", 1, 0, "FT", 1, 1, "T"),
        new("every introduction finished, 17 December", null, 0, 0, "", null, 4, new(2026, 12, 17, 10, 0, 0, TimeSpan.Zero), "+00", "en-US", "en-US", "spine", 1, 0, "T", 1, 1, "T"),
        new("every introduction finished, 18 November", null, 0, 0, "", null, 4, new(2026, 11, 18, 10, 0, 0, TimeSpan.Zero), "+00", "en-US", "en-US", "spine", 1, 0, "T", 1, 1, "T"),
        new("every introduction finished, 18 December", null, 0, 0, "", null, 4, Morning, "+00", "en-US", "en-US", "nerve,spine", 4, 0, "FT", 1, 1, "T"),
    ]);

    /// <summary>
    /// Any name without a case of its own, "+00" among them, gives the zone without an offset.
    /// </summary>
    private static TimeZoneInfo Zone(string name) => name switch
    {
        "+02" => ChallengeWorld.PlusTwo,
        "summer" => ChallengeWorld.Summer,
        _ => ChallengeWorld.Utc,
    };

    /// <summary>
    /// Turns a history into the notation of the rows, oldest day first, so that a failed comparison
    /// can be read directly.
    /// </summary>
    private static string Flags(IEnumerable<bool> flags) => string.Concat(flags.Select(f => f ? 'T' : 'F'));

    /// <summary>
    /// Writes midnight of the day in the general date and time pattern of a culture. The 1 December
    /// rows depend on this: en-US puts the month first, and 12/1 read day first would be 12
    /// January.
    /// </summary>
    private static string Text(DateOnly day, string culture) =>
        day.ToDateTime(TimeOnly.MinValue).ToString("G", CultureInfo.GetCultureInfo(culture));

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_start_and_finished_stages_move_the_challenge_the_streak_the_total_and_the_history(Row row)
    {
        using var world = new ChallengeWorld(row.Now, Zone(row.Zone), row.RunCulture);
        var data = world.Data;
        data.last_daily_challenge_completed = row.Last is { } last ? Text(last, row.StoreCulture) : string.Empty;
        data.last_history_update = row.Update is { } update ? Text(update, row.StoreCulture) : string.Empty;
        data.daily_challenge_streak = row.Streak;
        data.total_challenge_completed = row.Total;
        data.challenge_completion_history = [.. row.History.Select(c => c == 'T')];
        // The introductions count from the front: 1 gives nerve only, and 4 gives all of them.
        bool[] intros = [.. Enumerable.Range(0, 4).Select(i => i < row.Intros)];
        (data.has_finished_nerve_intro, data.has_finished_spine_intro, data.has_finished_brain_intro, data.has_finished_command_intro) =
            (intros[0], intros[1], intros[2], intros[3]);

        var manager = world.Start();
        Assert.Same(manager.dailyChallenges[row.Challenge], manager.TodaysChallenge);
        // The streak is checked before any stage is finished, because the start alone must set it
        // to 0 when the last completion is older than yesterday and keep it otherwise. A
        // completion date in the future, as after setting the clock back, also keeps it.
        Assert.Equal(row.StreakAfterStart, world.Streak.Value);

        // ToList is needed. Select is lazy, and the answers are read twice below, so without the
        // list the stages would be finished again on the second reading and give other answers.
        var answers = row.Plays.Split(',').Select(s => manager.CheckDailyChallengeCompletion(world.StageOf[s])).ToList();
        Assert.Equal(row.Answers, Flags(answers));
        Assert.Equal((row.StreakEnd, row.TotalEnd, row.HistoryEnd), (world.Streak.Value, world.Total.Value, Flags(manager.ChallengeCompletionHistory!)));
        // The same three results are checked in the player data, since the next start reads them
        // from there.
        Assert.Equal((row.StreakEnd, row.TotalEnd, row.HistoryEnd), (data.daily_challenge_streak, data.total_challenge_completed, Flags(data.challenge_completion_history)));
        Assert.True(data.challenge_completion_history.Count <= 7);
        // Only a completed challenge writes today's date, in the culture of the run. In the rows
        // answering F alone the stored text may be from another day.
        if (answers.Contains(true))
        {
            Assert.Equal(manager.TodayString(), data.last_daily_challenge_completed);
            Assert.True(manager.CompletedAChallengeToday);
        }
    }

    /// <summary>
    /// The clock starts ten seconds before midnight and moves on by twenty, so the second manager
    /// starts at 00:00:10 on 19 December. The first completion then counts as yesterday's: the
    /// streak of 1 survives the start, the challenge is open again, and finishing it gives 2.
    /// </summary>
    [Fact]
    public void Two_managers_either_side_of_midnight_each_take_their_days_challenge()
    {
        using var world = new ChallengeWorld(new DateTimeOffset(2026, 12, 18, 23, 59, 50, TimeSpan.Zero), ChallengeWorld.Utc, "en-US");
        var manager = world.Start();
        Assert.True(manager.CheckDailyChallengeCompletion(world.StageOf["nerve"]));
        // The first manager is ended before the clock moves, so it is the second one's start that
        // has to notice the new day.
        world.Stop();

        world.Clock.Advance(TimeSpan.FromSeconds(20));
        manager = world.Start();
        Assert.False(manager.CompletedAChallengeToday);
        Assert.Equal(1, world.Streak.Value);
        Assert.True(manager.CheckDailyChallengeCompletion(world.StageOf["nerve"]));
        Assert.False(manager.CheckDailyChallengeCompletion(world.StageOf["nerve"]));
        Assert.Equal((2, 2, "TT"), (world.Streak.Value, world.Total.Value, Flags(manager.ChallengeCompletionHistory!)));
    }

    /// <summary>
    /// The nerve part is finished in the first scene and the spine part in the second. After a
    /// completion yesterday the stored TF is taken up again and spine completes the challenge. With
    /// the last completion eight days back the progress is dropped, and spine alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(true, "T")]
    [InlineData(false, "F")]
    public void A_combined_challenge_keeps_its_progress_into_the_next_scene_only_after_a_completion_yesterday(bool yesterdayDone, string spineAnswer)
    {
        using var world = new ChallengeWorld(Morning, ChallengeWorld.Utc, "en-US");
        var data = world.Data;
        (data.has_finished_nerve_intro, data.has_finished_spine_intro, data.has_finished_brain_intro, data.has_finished_command_intro) = (true, true, true, true);
        data.last_daily_challenge_completed = yesterdayDone ? Text(D(12, 17), "en-US") : Text(D(12, 10), "en-US");
        var manager = world.Start();
        Assert.Same(world.Combined, manager.TodaysChallenge);

        Assert.False(manager.CheckDailyChallengeCompletion(world.StageOf["nerve"]));
        Assert.Equal("TF", Flags(data.multi_challenge_progress));
        world.Stop();
        // The challenge objects outlive the manager, so their finished flags must be cleared when
        // it ends. Otherwise the second start could seem to restore progress that had merely been
        // left in memory.
        Assert.False(world.Combined.challenges[0].Finished);

        manager = world.Start();
        Assert.Equal(spineAnswer, Flags([manager.CheckDailyChallengeCompletion(world.StageOf["spine"])]));
    }

    /// <summary>
    /// The choice of a challenge still works without player data and gives the first one. Finishing
    /// its stage must answer false and leave the challenge unmarked, so that nothing counts as done
    /// that could not be stored.
    /// </summary>
    [Fact]
    public void Without_a_player_no_challenge_is_completed_and_nothing_throws()
    {
        using var world = new ChallengeWorld(Morning, ChallengeWorld.Utc, "en-US");
        world.Scope.Sessions.EndSession(false);
        var obj = new SceneObject("Daily Challenges");
        var manager = obj.AddComponent<DailyChallengeManager>();
        manager.dailyChallenges = [.. world.Singles];
        // A few frames are run instead of waiting for the initialisation to be done, since this
        // test makes no claim that it finishes without a player.
        world.Host.RunFrames(5);

        Assert.Same(world.Singles[0], manager.GetTodaysChallenge());
        Assert.False(manager.CheckDailyChallengeCompletion(world.StageOf["nerve"]));
        Assert.False(world.Singles[0].Finished);
    }
}
