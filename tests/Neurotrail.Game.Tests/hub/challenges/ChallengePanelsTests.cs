/*
 * Checks the daily-challenge views against a ChallengeWorld, which supplies a logged-in player, a
 * fixed clock and a started manager. Each test first puts the stored player data in place and then
 * starts the manager, so that the values a view shows have already been worked out. The view is
 * built on an inactive object, its fields are wired, and only then is it activated and stepped
 * with Ready until its initialisation is done. The assertions read texts, fill amounts and active
 * flags, and some tests then finish a stage or end the session and look again.
 */
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.Challenges;

/// <summary>The views of the daily challenge: streak, countdown, counter, rows and the tab.</summary>
public sealed class ChallengePanelsTests
{
    /// <summary>
    /// Ten in the morning of 18 December at +00, far enough from midnight that the day is the same
    /// in the zone these tests use it with.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2026, 12, 18, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Adds a component on a new child object of its own, so that a view can switch one text, image
    /// or button on and off without touching its siblings.
    /// </summary>
    private static T Under<T>(SceneObject parent, string name)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Steps the backend until each view has finished initialising. A view whose promise is still
    /// null counts as not ready, so a call made right after activation waits instead of passing at
    /// once.
    /// </summary>
    private static void Ready(ChallengeWorld world, params FiberBehaviour[] views) =>
        world.Scope.Backend.StepUntil(() => views.All(v => v.InitialisationPromise is { IsDone: true }));

    /// <summary>
    /// The last entry is today. In TFTTF it is still F and is passed over, leaving the two T before
    /// it: streak 2, fill 2/8 = 0.25, compliment number 2. The compliments run from 0 to 4, so a
    /// streak of 7 has none and the text set in the scene stays.
    /// </summary>
    [Theory]
    [InlineData("TFTTF", 2, 0.25f, "two")]
    [InlineData("TTF", 2, 0.25f, "two")]
    [InlineData("TTT", 3, 0.375f, "three")]
    [InlineData("FTFT", 1, 0.125f, "one")]
    [InlineData("TTTTTTT", 7, 0.875f, "scene text")]
    public void The_streak_page_reads_the_streak_from_the_history_with_todays_pending_day_not_breaking_it(string history, int streak, float fill, string compliment)
    {
        using var world = new ChallengeWorld(Morning, ChallengeWorld.Utc, "en-US");
        world.Data.challenge_completion_history = [.. history.Select(c => c == 'T')];
        // With the history marked as updated today, the manager's start has no missed days to add
        // and the entries stay as the row gives them.
        world.Data.last_history_update = world.DayText(0, "en-US");
        world.Data.total_challenge_completed = 11;
        world.Start();
        var page = new SceneObject("Streak Page");
        // The object stays inactive while the fields are filled in, so that the component starts
        // with all its references in place.
        page.SetActive(false);
        var menu = page.AddComponent<CompletedChallengesSubMenu>();
        // The same value object that the manager is given in Start, so the stored total of 11
        // reaches the page through the manager.
        menu.totalChallengeComplete = world.Total;
        menu.streakCompletedText = Under<Text>(page, "Compliment");
        menu.streakCompletedText.Text = "scene text";
        menu.totalCompletedText = Under<Text>(page, "Total");
        menu.dailyTabsImage = Under<Image>(page, "Fill");
        menu.dailyCompliments = [.. new[] { "none", "one", "two", "three", "four" }.Select(t => new LocalizedStringValue { Value = t })];
        page.SetActive(true);
        Ready(world, menu);

        Assert.Equal((streak, fill, compliment), (menu.streakChallengesCompleted, menu.dailyTabsImage.FillAmount, menu.streakCompletedText.Text));
        menu.SetActive(true);
        Assert.Equal("11", menu.totalCompletedText.Text);
    }

    /// <summary>
    /// From 18:57 to midnight is 5 h 3 min. Seconds are dropped, so 30 seconds before midnight
    /// reads 0h 0m. At +02, 21:57 is already 23:57 local time, which leaves 3 minutes. The row with
    /// quotes and braces shows that only {0} is replaced: {1} stays, and {{0}} keeps its outer
    /// braces, which a composite format call would not do.
    /// </summary>
    public static TheoryData<DateTimeOffset, string, string, string, string> Countdowns => new()
    {
        { new(2026, 12, 18, 18, 57, 0, TimeSpan.Zero), "+00", "Next challenge in {0}", "h", "Next challenge in 5h 3m" },
        { new(2026, 12, 18, 23, 59, 30, TimeSpan.Zero), "+00", "{0}", "h", "0h 0m" },
        { new(2026, 12, 18, 21, 57, 0, TimeSpan.Zero), "+02", "{0} left", "h", "0h 3m left" },
        { new(2026, 12, 18, 18, 57, 0, TimeSpan.Zero), "+00", "L'uitdaging {1} {{0}} {0}!", "u'{", "L'uitdaging {1} {5u'{ 3m} 5u'{ 3m!" },
        // From 00:30 on the day the clocks go forward, 22 h 30 min pass until the next midnight.
        { new(2026, 3, 28, 23, 30, 0, TimeSpan.Zero), "summer", "{0}", "h", "22h 30m" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_is_the_true_time_to_the_next_local_midnight_in_the_phrases_as_written(DateTimeOffset now, string zone, string template, string hour, string expected)
    {
        // A zone name other than "+02" and "summer" falls back to +00.
        using var world = new ChallengeWorld(now, zone switch { "+02" => ChallengeWorld.PlusTwo, "summer" => ChallengeWorld.Summer, _ => ChallengeWorld.Utc }, "en-US");
        world.Start();
        var obj = new SceneObject("No Challenges");
        obj.SetActive(false);
        var panel = obj.AddComponent<NoChallengesPanel>();
        panel.timeRemainingText = Under<Text>(obj, "Time");
        panel.timeRemainingLocalized = new LocalizedStringValue { Value = template };
        // No row expects a question mark, so the expected text can only appear if the later change
        // of the hour phrase is picked up.
        panel.hourIndicator = new LocalizedStringValue { Value = "?" };
        obj.SetActive(true);
        Ready(world, panel);

        // A change of either phrase writes the text again.
        panel.hourIndicator.Value = hour;
        Assert.Equal(expected, panel.timeRemainingText.Text);
    }

    /// <summary>
    /// Seven is the last count written as a number and eight the first written as MAX. Zero is
    /// shown as a number, not left blank.
    /// </summary>
    [Theory]
    [InlineData(7, "7")]
    [InlineData(8, "MAX")]
    [InlineData(0, "0")]
    public void The_counter_shows_MAX_above_seven(int count, string shown)
    {
        using var world = new ChallengeWorld(Morning, ChallengeWorld.Utc, "en-US");
        // The count has to be stored before Start, because the view reads world.Total, which the
        // manager fills from the player data.
        world.Data.total_challenge_completed = count;
        world.Start();
        var obj = new SceneObject("Counter");
        obj.SetActive(false);
        var view = obj.AddComponent<ViewChallengeCompletion>();
        view.valueText = Under<Text>(obj, "Value");
        view.challengeCompletedCount = world.Total;
        obj.SetActive(true);
        Ready(world, view);

        Assert.Equal(shown, view.valueText.Text);
    }

    /// <summary>
    /// The parts of a built page that the tests look at: the page itself, its rows in order, and
    /// the play button.
    /// </summary>
    private sealed record Menu(DailyChallengeSubMenu Page, List<DailyChallengeUI> Rows, UIButton Play);

    /// <summary>
    /// Builds today's page with its surroundings: a stage manager, and a window with a canvas as
    /// the parent. Call it after world.Start, since the page shows the challenge that the manager
    /// has chosen, and after any completion that it should show from the beginning.
    /// </summary>
    private static Menu SubMenu(ChallengeWorld world)
    {
        new SceneObject("Stages").AddComponent<StageManager>();
        var window = new SceneObject("Window");
        window.AddComponent<Canvas>();
        window.AddComponent<Window>();
        var obj = new SceneObject("Today");
        obj.Transform.SetParent(window.Transform, false);
        obj.SetActive(false);
        var page = obj.AddComponent<DailyChallengeSubMenu>();
        // Three rows are enough for the longest challenge used here, the combined one with three
        // parts. A single challenge has to leave two of them hidden.
        for (var i = 0; i < 3; i++)
        {
            var row = Under<DailyChallengeUI>(obj, "Row " + i);
            row.challengeText = Under<Text>(row.SceneObject, "Text");
            row.challengePassedImage = Under<Image>(row.SceneObject, "Check");
            page.dailyChallengeUIs.Add(row);
        }

        var button = Under<Button>(obj, "Play");
        page.playLevelButton = button.AddComponent<UIButton>();
        obj.SetActive(true);
        Ready(world, page);
        return new Menu(page, page.dailyChallengeUIs, page.playLevelButton);
    }

    /// <summary>
    /// Writes the visible rows as one string, each title followed by + when its check image is
    /// shown and - when not. Hidden rows are left out, so the string also proves how many rows are
    /// in use: "nerve part-|spine part+" is two rows with the second one finished.
    /// </summary>
    private static string Rows(Menu menu) => string.Join("|", menu.Rows.Where(r => r.SceneObject.ActiveSelf)
        .Select(r => r.challengeText!.Text + (r.challengePassedImage!.SceneObject.ActiveSelf ? "+" : "-")));

    [Fact]
    public void A_single_challenge_is_one_row_with_play_until_it_is_finished()
    {
        using var world = new ChallengeWorld(Morning, ChallengeWorld.Utc, "en-US");
        world.Start();
        var menu = SubMenu(world);
        // With no introduction finished, the manager picks the nerve challenge, so one row of the
        // three is visible.
        Assert.Equal(("nerve title-", true), (Rows(menu), menu.Play.SceneObject.ActiveSelf));
        Assert.Same(world.StageOf["nerve"], menu.Page.Stage);

        Assert.True(world.Manager.CheckDailyChallengeCompletion(world.StageOf["nerve"]));
        // The page is already active, so this call stands for showing it again, after which the
        // rows and the button must reflect the completion.
        menu.Page.SetActive(true);
        Assert.Equal(("nerve title+", false), (Rows(menu), menu.Play.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_combined_challenge_is_a_row_per_part_and_play_leads_to_the_first_unfinished_part()
    {
        // All four introductions must be finished for the combined challenge to be chosen on 18
        // December.
        using var world = new ChallengeWorld(Morning, ChallengeWorld.Utc, "en-US");
        (world.Data.has_finished_nerve_intro, world.Data.has_finished_spine_intro, world.Data.has_finished_brain_intro, world.Data.has_finished_command_intro) =
            (true, true, true, true);
        // The third part and the titles are added before Start, so that the manager begins with
        // all three parts. The world creates the first two parts without titles.
        world.Combined.challenges.Add(new SingleDailyChallenge { Name = "brain part", stage = world.StageOf["brain"], title = new LocalizedStringValue { Value = "brain part" } });
        world.Combined.challenges[0].title = new LocalizedStringValue { Value = "nerve part" };
        world.Combined.challenges[1].title = new LocalizedStringValue { Value = "spine part" };
        world.Start();
        Assert.Same(world.Combined, world.Manager.TodaysChallenge);
        // The answer is false because two parts are still open, yet the spine part is recorded, as
        // its + in the rows shows below.
        Assert.False(world.Manager.CheckDailyChallengeCompletion(world.StageOf["spine"]));

        var menu = SubMenu(world);
        Assert.Equal("nerve part-|spine part+|brain part-", Rows(menu));
        Assert.True(menu.Play.SceneObject.ActiveSelf);
        // The unfinished parts are the first and the third, and the stage offered is that of the
        // first.
        Assert.Same(world.StageOf["nerve"], menu.Page.Stage);
    }

    /// <summary>
    /// Until the challenge is finished the tab opens on Today, with the step button and no
    /// countdown. Afterwards it opens on Streak, with the countdown and no step button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tab_jumps_to_the_streak_page_with_the_countdown_once_todays_challenge_is_finished(bool finished)
    {
        using var world = new ChallengeWorld(new DateTimeOffset(2026, 12, 18, 18, 57, 0, TimeSpan.Zero), ChallengeWorld.Utc, "en-US");
        world.Start();
        if (finished)
        {
            world.Manager.CheckDailyChallengeCompletion(world.StageOf["nerve"]);
        }

        var obj = new SceneObject("Daily Tab");
        obj.SetActive(false);
        var tab = obj.AddComponent<DailyChallengeTabPanel>();
        tab.canvas = obj.AddComponent<Canvas>();
        tab.lockedContent = Under<Canvas>(obj, "Locked");
        var pages = new SceneObject("Pages");
        pages.Transform.SetParent(obj.Transform, false);
        // The order matters: Today is the first page and Streak the one a step further.
        Under<SubMenuPanel>(pages, "Today");
        Under<SubMenuPanel>(pages, "Streak");
        var stepperObj = new SceneObject("Stepper");
        stepperObj.Transform.SetParent(obj.Transform, false);
        tab.panelStepper = stepperObj.AddComponent<PanelStepper>();
        tab.panelStepper.parentObject = pages;
        tab.panelStepper.decrementButton = Under<Button>(stepperObj, "Previous");
        tab.panelStepper.incrementButton = Under<Button>(stepperObj, "Next");
        tab.timeRemainingText = Under<Text>(obj, "Time");
        tab.timeRemainingLocalized = new LocalizedStringValue { Value = "Next in {0}" };
        tab.hourIndicator = new LocalizedStringValue { Value = "h" };
        obj.SetActive(true);
        // The stepper initialises by itself, so both promises are awaited before Open asks it for
        // a page.
        Ready(world, tab, tab.panelStepper);

        tab.Open();
        Assert.Equal((true, false), (tab.canvas.Enabled, tab.lockedContent.Enabled));
        Assert.Equal(finished, tab.timeRemainingText.SceneObject.ActiveSelf);
        Assert.Equal(!finished, tab.panelStepper.IncrementButton!.SceneObject.ActiveSelf);
        // Single throws unless exactly one page is active, so this also checks that the other page
        // was hidden.
        Assert.Equal(finished ? "Streak" : "Today", tab.panelStepper.collection.Single(p => p.SceneObject.ActiveSelf).Name);
        if (finished)
        {
            Assert.Equal("Next in 5h 3m", tab.timeRemainingText.Text);
        }

        // With the session ended, opening the same tab again must swap the content for the locked
        // canvas.
        world.Scope.Sessions.EndSession(false);
        tab.Open();
        Assert.Equal((false, true), (tab.canvas.Enabled, tab.lockedContent.Enabled));
    }

    [Fact]
    public void The_challenge_window_offers_the_tab_of_todays_stage_until_a_challenge_is_done_today()
    {
        using var world = new ChallengeWorld(Morning, ChallengeWorld.Utc, "en-US");
        // The finished nerve introduction moves today's choice on to the spine challenge, so the
        // tab expected is the middle one and not simply the first.
        world.Data.has_finished_nerve_intro = true;
        world.Start();
        // Builds a fresh window on each call, since the test compares what a window offers when it
        // starts before a completion and after one.
        ChallengeWindow Open()
        {
            var obj = new SceneObject("Challenge Window");
            obj.SetActive(false);
            obj.AddComponent<Canvas>();
            var window = obj.AddComponent<ChallengeWindow>();
            window.noChallengesPanel = new SceneObject("None");
            window.noChallengesPanel.Transform.SetParent(obj.Transform, false);
            foreach (var name in new[] { "nerve", "spine", "brain" })
            {
                var tab = Under<LevelTabPanel>(obj, name + " tab");
                // Each tab lists a single stage, so the stage of today's challenge matches one tab
                // only.
                tab.AddComponent<ChallengePanel>().possibleStages = [world.StageOf[name]];
                window.challengePanels.Add(tab);
            }

            obj.SetActive(true);
            Ready(world, window);
            return window;
        }

        var first = Open();
        Assert.Equal([false, true, false], first.challengePanels.Select(t => t.SceneObject.ActiveSelf));
        Assert.Same(world.StageOf["spine"], first.CurrentPanel!.stage);
        Assert.False(first.noChallengesPanel!.ActiveSelf);

        Assert.True(world.Manager.CheckDailyChallengeCompletion(world.StageOf["spine"]));
        // Once a challenge has been done today no tab is offered, and the panel for no challenges
        // takes their place.
        var second = Open();
        Assert.Equal([false, false, false], second.challengePanels.Select(t => t.SceneObject.ActiveSelf));
        Assert.True(second.noChallengesPanel!.ActiveSelf);
    }
}
