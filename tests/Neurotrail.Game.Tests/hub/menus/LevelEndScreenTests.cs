/*
 * Follows the level-end screen from its opening to the choice of the next stage, and checks pages,
 * stars, buttons, reminder, high scores and the daily challenge. Most tests call Ride, which fills
 * a Level with the built parts, then Ready, and run about 8 s so that the ride passes its last
 * point. The tests that need a signed-in player use a ChallengeWorld instead and call SetScore on
 * the screen themselves, after waiting for its initialisation. Handlers are attached before the
 * screen opens, since its events are not repeated.
 */
using Backend;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Gameplay;
using Neurotrail.Game.Tests.Hub.Challenges;
using Splines;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>The level-end screen, opened by the event on the ride's last control point.</summary>
public sealed class LevelEndScreenTests
{
    /// <summary>
    /// Carries the parts out of the scene-building callback in Ride. The fields are null until that
    /// callback has run.
    /// </summary>
    private sealed class Level
    {
        public EndScreen End = null!;
        public SetupScoreScreen Setup = null!;
        public DailyChallengeManager Manager = null!;
        public SingleDailyChallenge Challenge = null!;
    }

    /// <summary>
    /// Sets both types on each call, so a test does not depend on what the named asset held before.
    /// </summary>
    private static GameplaySettings Settings(GameplaySettings.GameplayType type, GameplaySettings.LevelType levelType)
    {
        var settings = Assets.Get<GameplaySettings>("Test/LevelEndGameplay");
        settings.CurrentGameplayType = type;
        settings.CurrentLevelType = levelType;
        return settings;
    }

    // A ride of 8 points whose last one (at 70, 7 s in) opens the screen; the level's score is 12. The services are
    // there, but no player: a guest's level end. Today's challenge is the level's own stage.
    private static RideScope Ride(Level p, GameplaySettings.GameplayType type, bool withNext, int stars, bool painPage = false,
        GameplaySettings.LevelType levelType = GameplaySettings.LevelType.STORY, Action<SetupScoreScreen>? setup = null) =>
        new(l =>
        {
            new SceneObject("Sessions").AddComponent<SessionController>();
            // The challenge's stage is the same one the setup names as current. Finishing this
            // level would therefore match today's challenge, and only the missing player keeps it
            // from counting.
            p.Challenge = new SingleDailyChallenge { Name = "Again challenge", stage = l.AgainStage };
            p.Manager = new SceneObject("Daily Challenges").AddComponent<DailyChallengeManager>();
            p.Manager.dailyChallenges = [p.Challenge];
            p.End = new EndScreen(Settings(type, levelType), new IntValue { Value = 12 }, new IntValue { Value = stars }, painPage);
            var exits = new SceneObject("Exits").AddComponent<TransitStageSplineEventQuick>();
            exits.transitToStage = withNext ? l.NextStage : null;
            exits.menu = l.MenuStage;
            exits.current = l.AgainStage;
            p.Setup = RideScope.Under<SetupScoreScreen>(l.Point(7), "Open Screen");
            p.Setup.transitStageSplineEvent = exits;
            p.Setup.currentStage = l.AgainStage;
            // Runs after the defaults are assigned, so a test can override them.
            setup?.Invoke(p.Setup);
        });

    /// <summary>
    /// Each row gives the type, whether a pain page is built, and the pages left after opening. The
    /// challenge page is built each time but appears in no row, because a guest cannot complete a
    /// challenge.
    /// </summary>
    public static TheoryData<GameplaySettings.GameplayType, bool, string[]> PagesByType => new()
    {
        { GameplaySettings.GameplayType.NERVE, false, ["Score Page"] },
        { GameplaySettings.GameplayType.BRAIN, false, ["Score Page"] },
        { GameplaySettings.GameplayType.SPINE, false, ["Summary Page"] },
        { GameplaySettings.GameplayType.COMMAND_CENTER, false, ["Summary Page"] },
        { GameplaySettings.GameplayType.CONTROL_ROOM, true, ["Summary Page", "Pain Page"] },
        { GameplaySettings.GameplayType.MENU, true, ["Score Page", "Summary Page", "Pain Page"] },
    };

    [Theory]
    [MemberData(nameof(PagesByType))]
    public void A_guests_level_end_keeps_the_pages_of_its_type_without_the_challenge_page_and_a_dot_each(
        GameplaySettings.GameplayType type, bool painPage, string[] pages)
    {
        var p = new Level();
        using var level = Ride(p, type, withNext: true, stars: 1, painPage);
        level.Ready();
        // Switched off by hand, so finding it active later shows that the opening turned it on.
        level.Camera.IsActive = false;
        // At 3 s the ride is around 30 of the 70 units, so the screen must still be closed.
        level.Run(3);
        Assert.False(p.End.Screen.IsOpen);
        Assert.False(p.End.CanvasShown);

        level.Run(5, 0.02);
        Assert.True(p.End.Screen.IsOpen);
        Assert.True(p.End.CanvasShown);
        // Opening the screen also halts the rig and gives the player an aim to press the buttons
        // with.
        Assert.Equal((0f, true), (level.Rig.Speed, level.Camera.IsActive));
        Assert.Equal(pages, p.End.PageNames);
        Assert.Equal(pages.Length, p.End.DotCount);
        // The first page that survives is the one on show, even when the score page before it was
        // removed.
        Assert.True(p.End.Stepper.collection[0].SceneObject.ActiveSelf);
        Assert.False(p.Manager.CompletedAChallengeToday);
        Assert.False(p.Challenge.Finished);
        var summary = type switch
        {
            GameplaySettings.GameplayType.SPINE => "spine summary",
            GameplaySettings.GameplayType.CONTROL_ROOM => "room summary",
            _ => "scene text",
        };
        if (pages.Contains("Summary Page"))
        {
            Assert.Equal(summary, p.End.SummaryPage.summaryLabel!.Text);
        }

        // A guest's score page shows the level's score as the best too, and nothing is stored.
        if (pages[0] == "Score Page")
        {
            // MENU has no high score of its own, so that label stays empty while the current score
            // is still shown.
            Assert.Equal(("12", type == GameplaySettings.GameplayType.MENU ? string.Empty : "12"),
                (p.End.ScorePage.currentScore!.Text, p.End.ScorePage.highScore!.Text));
        }
    }

    /// <summary>
    /// The numbers are EffectType values. Each star has one effect, counted from 0, and 3 closes
    /// the row: two stars raise 0, 1, 3, three raise 0, 1, 2, 3, and none raises nothing.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 3 })]
    [InlineData(2, new[] { 0, 1, 3 })]
    [InlineData(0, new int[0])]
    public void The_stars_come_one_after_another_each_after_its_effect_with_the_final_one_last(int stars, int[] effects)
    {
        var p = new Level();
        using var level = Ride(p, GameplaySettings.GameplayType.NERVE, withNext: false, stars);
        level.Ready();
        var raised = new List<(New_ScoreScreen.EffectType Type, double At)>();
        p.End.Screen.playEffect += e => raised.Add((e, EngineTime.RealtimeSinceStartup));
        double opened = 0;
        p.End.Screen.open += () => opened = EngineTime.RealtimeSinceStartup;
        var shown = new List<double>();
        // 800 slices of 0.01 s make 8 s. The screen opens at about 7 s, which leaves roughly a
        // second for the stars, timed to about a hundredth.
        for (var i = 0; i < 800; i++)
        {
            level.Run(0.01, 0.01);
            // Adds one time for each newly visible star. Two stars in the same slice would get
            // equal times and fail the check on the gaps.
            while (p.End.Screen.starVisual.Count(s => s.ActiveSelf) > shown.Count)
            {
                shown.Add(EngineTime.RealtimeSinceStartup - opened);
            }
        }

        Assert.Equal(effects.Select(e => (New_ScoreScreen.EffectType)e), raised.Select(r => r.Type));
        // With no stars nothing was raised or shown, so the first entries do not exist.
        if (stars > 0)
        {
            // One frame and the delay before the first effect; each star a delay after its effect.
            Assert.InRange(raised[0].At - opened, 0.1, 0.13);
            // About 0.2, 0.3 and 0.4 s after the opening: a delay apart, give or take the frames a timer waits.
            Assert.Equal(stars, shown.Count);
            Assert.InRange(shown[0], 0.2, 0.25);
            Assert.All(shown.Zip(shown.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.1, 0.14));
        }

        // The first stars in the list are lit and the rest stay hidden: with 2 the pattern is
        // true, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), p.End.Screen.starVisual.Select(s => s.ActiveSelf));
    }

    /// <summary>
    /// The two rows depend on different things: the next row on a stage to go to, the replay row on
    /// the PRACTICE type. The menu row shows in each case.
    /// </summary>
    [Theory]
    [InlineData(true, GameplaySettings.LevelType.STORY, true, false)]
    [InlineData(false, GameplaySettings.LevelType.STORY, false, false)]
    [InlineData(false, GameplaySettings.LevelType.PRACTICE, false, true)]
    public void The_next_row_shows_with_a_next_stage_and_the_replay_row_in_practice(bool withNext, GameplaySettings.LevelType type, bool next, bool replay)
    {
        var p = new Level();
        using var level = Ride(p, GameplaySettings.GameplayType.SPINE, withNext, stars: 0, levelType: type);
        level.Ready();
        Assert.False(p.End.Window.GetComponent<Canvas>()!.Enabled);
        level.Run(8);

        Assert.True(p.End.Window.GetComponent<Canvas>()!.Enabled);
        Assert.Equal((next, replay, true), (EndScreen.RowShown(p.End.Window.nextLevelButton!), EndScreen.RowShown(p.End.Window.replayLevelButton!),
            EndScreen.RowShown(p.End.Window.mainMenuButton!)));
    }

    [Theory]
    [InlineData("Next", "Next")]
    [InlineData("Replay", "Again")]
    [InlineData("Menu", "Menu")]
    public void A_button_hides_the_screen_and_leaves_once_for_its_stage(string button, string stage)
    {
        var p = new Level();
        // A next stage and the PRACTICE type together make all three rows available, so one setup
        // serves each button.
        using var level = Ride(p, GameplaySettings.GameplayType.NERVE, withNext: true, stars: 1, levelType: GameplaySettings.LevelType.PRACTICE);
        level.Ready();
        level.Run(8);
        var window = p.End.Window;
        var pressed = button switch { "Next" => window.nextLevelButton!, "Replay" => window.replayLevelButton!, _ => window.mainMenuButton! };
        var clicks = 0;
        window.onClik += () => clicks++;

        EndScreen.Click(pressed);
        // The second press is deliberate: it must neither raise onClik again nor start another
        // load.
        EndScreen.Click(pressed);
        Assert.Equal(1, clicks);
        Assert.False(p.End.Screen.IsOpen);
        Assert.False(p.End.CanvasShown);
        Assert.False(window.GetComponent<Canvas>()!.Enabled);
        // The stage is loaded some time after the press, so the ride has to go on before Loads is
        // read.
        level.Run(3);

        Assert.Equal([stage], level.Loads);
    }

    [Fact]
    public void On_the_pain_page_the_next_page_button_waits_for_a_pain_score()
    {
        var p = new Level();
        using var level = Ride(p, GameplaySettings.GameplayType.MENU, withNext: false, stars: 0, painPage: true);
        level.Ready();
        level.Run(8);
        var next = p.End.Stepper.IncrementButton!.SceneObject;
        Assert.True(next.ActiveSelf);

        // MENU keeps score, summary and pain in that order, so two steps from the first page reach
        // the pain page. No score has been chosen there, which is why the button disappears.
        p.End.Stepper.IncrementIndex();
        p.End.Stepper.IncrementIndex();
        Assert.True(p.End.PainPage!.SceneObject.ActiveSelf);
        Assert.False(next.ActiveSelf);
    }

    [Fact]
    public void The_reminder_repeats_while_the_screen_is_open_and_stops_once_a_button_was_pressed()
    {
        var p = new Level();
        using var level = Ride(p, GameplaySettings.GameplayType.NERVE, withNext: false, stars: 0, setup: s =>
        {
            s.startRepeatingOnApply = true;
            s.lineToRepeat = Localisation.Audio.VoiceScope.Line("vo_reminder", 2);
        });
        level.Ready();
        var heard = new List<double>();
        var voice = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        // Times are rounded to whole seconds, here and for the opening, so that a few frames of
        // delay do not matter.
        voice.PlayLine += (_, _) => heard.Add(Math.Round(EngineTime.RealtimeSinceStartup));
        level.Run(7, 0.02);
        var opened = Math.Round(EngineTime.RealtimeSinceStartup);
        Assert.True(p.End.Screen.IsOpen);

        // The reminder first comes 10 s after the opening and again 12 s later. Running 23 s takes
        // in both and stops before a third.
        level.Run(23, 0.02);
        Assert.Equal([opened + 10, opened + 22], heard);
        EndScreen.Click(p.End.Window.mainMenuButton!);
        // By now 38 s have passed since the opening. At the same pace a third reminder would have
        // come at about 34 s, so a count of 2 shows that the press ended the repeats.
        level.Run(15, 0.02);
        Assert.Equal(2, heard.Count);
    }

    /// <summary>
    /// BRAIN and NERVE each have their own stored best. A stored 120 beats a score of 90 and stays,
    /// while 150 replaces it in both the label and the data.
    /// </summary>
    [Theory]
    [InlineData(GameplaySettings.GameplayType.BRAIN, 120, 90, "120", 120)]
    [InlineData(GameplaySettings.GameplayType.BRAIN, 120, 150, "150", 150)]
    [InlineData(GameplaySettings.GameplayType.NERVE, 40, 90, "90", 90)]
    public void A_players_score_page_raises_and_stores_the_high_score(GameplaySettings.GameplayType type, int stored, int score, string shown, int after)
    {
        using var world = new ChallengeWorld(new DateTimeOffset(2026, 12, 18, 10, 0, 0, TimeSpan.Zero), ChallengeWorld.Utc, "en-US");
        var data = world.Scope.Sessions.CurrentPlayer!.game_data!;
        if (type == GameplaySettings.GameplayType.BRAIN)
        {
            data.brain_highscore = stored;
        }
        else
        {
            data.nerve_highscore = stored;
        }

        world.Start();
        var end = new EndScreen(Settings(type, GameplaySettings.LevelType.STORY), new IntValue { Value = score }, new IntValue(), painPage: false);
        // Both the screen and its score page start up over several steps, and SetScore needs them
        // ready.
        world.Scope.Backend.StepUntil(() => end.Screen.InitialisationPromise is { IsDone: true } && end.ScorePage.InitialisationPromise is { IsDone: true });

        end.Screen.SetScore(world.StageOf["spine"], null, null);
        Assert.Equal(shown, end.ScorePage.highScore!.Text);
        var high = type == GameplaySettings.GameplayType.BRAIN ? data.brain_highscore : data.nerve_highscore;
        Assert.Equal(after, high);
        // The best score has to reach the account's device data as well as the session's current
        // player.
        var account = world.Scope.Account.DeviceData!.device!.player_token!.player!.game_data!;
        Assert.Equal(after, type == GameplaySettings.GameplayType.BRAIN ? account.brain_highscore : account.nerve_highscore);
    }

    [Fact]
    public void The_level_completing_todays_challenge_keeps_its_page_once_a_day()
    {
        using var world = new ChallengeWorld(new DateTimeOffset(2026, 12, 18, 10, 0, 0, TimeSpan.Zero), ChallengeWorld.Utc, "en-US");
        world.Start();
        // Builds a fresh screen and reports the nerve stage as finished. The texts are set through
        // the configure callback, so they are present before the page wakes up.
        EndScreen Open()
        {
            var end = new EndScreen(Settings(GameplaySettings.GameplayType.NERVE, GameplaySettings.LevelType.STORY), new IntValue { Value = 5 }, new IntValue(), painPage: false,
                e => e.ChallengePage.stringValues =
                [
                    new() { stages = [world.StageOf["spine"]], title = new() { Value = "spine" }, assignement = new() { Value = "spine task" } },
                    new() { stages = [world.StageOf["nerve"]], title = new() { Value = "Calm" }, assignement = new() { Value = "Ride the nerve" } },
                ]);
            world.Scope.Backend.StepUntil(() => end.Screen.InitialisationPromise is { IsDone: true } && end.ChallengePage.InitialisationPromise is { IsDone: true });
            end.Screen.SetScore(world.StageOf["nerve"], null, null);
            return end;
        }

        var first = Open();
        Assert.Equal(["Score Page", "Challenge Page"], first.PageNames);
        Assert.Equal(2, first.DotCount);
        // The texts come from the second entry, which shows that the page looks them up by stage
        // and does not take the first one.
        Assert.Equal(("Calm", "Ride the nerve"), (first.ChallengePage.challengeTitle!.Text, first.ChallengePage.challengeAssignement!.Text));
        // Removes the first screen, so that the second opening stands alone in the scene.
        EngineObject.Destroy(first.Screen.SceneObject);

        var second = Open();
        Assert.Equal(["Score Page"], second.PageNames);
        // The repeated completion on the same day drops the challenge page and leaves the streak
        // at 1.
        Assert.Equal(1, world.Streak.Value);
    }

    /// <summary>
    /// Uses a setup that would otherwise keep three pages and light three stars, so what is missing
    /// here comes from OpenIntroduction alone.
    /// </summary>
    [Fact]
    public void The_introductions_opening_keeps_the_summary_page_alone_without_stars_and_offers_the_buttons()
    {
        var p = new Level();
        using var level = Ride(p, GameplaySettings.GameplayType.MENU, withNext: true, stars: 3, painPage: true);
        level.Ready();
        var effects = 0;
        p.End.Screen.playEffect += _ => effects++;
        var opened = 0;
        p.End.Screen.open += () => opened++;

        p.End.Screen.OpenIntroduction();
        // One second is far short of the ride's last point, so the single opening counted is the
        // direct call.
        level.Run(1);
        Assert.Equal((true, true, 1), (p.End.Screen.IsOpen, p.End.CanvasShown, opened));
        Assert.Equal(["Summary Page"], p.End.PageNames);
        Assert.Equal((0, false), (effects, p.End.Screen.starVisual.Any(s => s.ActiveSelf)));
        Assert.True(p.End.Window.GetComponent<Canvas>()!.Enabled);
        Assert.True(EndScreen.RowShown(p.End.Window.nextLevelButton!));

        p.End.Screen.Close();
        // Close takes effect at once, with no frame run in between.
        Assert.Equal((false, false), (p.End.Screen.IsOpen, p.End.CanvasShown));
    }
}
