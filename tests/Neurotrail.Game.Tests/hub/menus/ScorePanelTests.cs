/*
 * Rides a short spline to its end and checks the panel that opens there: its contents, its
 * effects, its exits and its spoken reminder. Level builds the ride and panel and stores the parts
 * in a Panel holder, which the test creates first and reads afterwards. Time moves only through
 * Run, so a test picks its moment by running to before or after the seventh second, when the last
 * point is reached. Button tests then invoke the click events and look at the stages the ride
 * scope recorded.
 */
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Gameplay;
using Splines;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>The level-end panel, opened by the event on the ride's last control point.</summary>
public sealed class ScorePanelTests
{
    /// <summary>
    /// Carries the objects made inside the build callback out to the test; its fields are null
    /// until Level has built the scene.
    /// </summary>
    private sealed class Panel
    {
        public New_ScoreScreen Screen = null!;
        public SetupScoreScreen Setup = null!;
        public TransitStageSplineEventQuick Exits = null!;
        public Text Score = null!;
        public List<SceneObject> Stars = [];
        public Button Next = null!;
        public Button Replay = null!;
        public Button Menu = null!;
    }

    private static Button NewButton(SceneObject parent, string name) => RideScope.Under<Button>(parent, name);

    // A ride of 8 points whose last one (at 70, 7 s in) opens the panel; the level's score is 12.
    private static RideScope Level(Panel p, bool withNext, int stars, Action<SetupScoreScreen>? setup = null) =>
        new(l =>
        {
            var root = new SceneObject("Score Panel");
            root.AddComponent<CanvasGroup>();
            var panel = new SceneObject("Panel");
            panel.Transform.SetParent(root.Transform, false);
            p.Score = RideScope.Under<Text>(panel, "Score");
            // Three star objects exist whatever the score, so a test can also check that the
            // unearned ones are hidden.
            for (var i = 0; i < 3; i++)
            {
                p.Stars.Add(RideScope.Under<Image>(panel, "Star " + i).SceneObject);
            }

            p.Next = NewButton(panel, "Next");
            p.Replay = NewButton(panel, "Replay");
            p.Menu = NewButton(panel, "Menu");
            p.Screen = root.AddComponent<New_ScoreScreen>();
            p.Screen.panel = panel;
            p.Screen.currentScore = p.Score;
            p.Screen.score = new IntValue { Value = 12 };
            p.Screen.stars = new IntValue { Value = stars };
            p.Screen.starVisual = p.Stars;
            p.Screen.nextLevelButton = p.Next;
            p.Screen.replayLevelButton = p.Replay;
            p.Screen.mainMenuButton = p.Menu;

            p.Exits = new SceneObject("Exits").AddComponent<TransitStageSplineEventQuick>();
            // A null stage is how the panel learns that there is no next level, and it then hides
            // the Next button.
            p.Exits.transitToStage = withNext ? l.NextStage : null;
            p.Exits.menu = l.MenuStage;
            p.Exits.current = l.AgainStage;
            // Points count from 0, so index 7 is the eighth and last one.
            p.Setup = RideScope.Under<SetupScoreScreen>(l.Point(7), "Open Panel");
            p.Setup.transitStageSplineEvent = p.Exits;
            setup?.Invoke(p.Setup);
        });

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void The_last_point_stops_the_ride_and_shows_the_score_its_stars_and_Next_only_with_a_next_stage(bool withNext, int stars)
    {
        var p = new Panel();
        using var level = Level(p, withNext, stars);
        level.Ready();
        var effects = new List<New_ScoreScreen.EffectType>();
        p.Screen.playEffect += effects.Add;
        // Switched off beforehand, so that finding it active later shows that the end of the ride
        // turned it on.
        level.Camera.IsActive = false;
        // At 3 s the ride is still short of the last point, so the panel must be closed.
        level.Run(3);
        Assert.False(p.Screen.IsOpen);
        Assert.False(p.Screen.panel!.ActiveSelf);

        // This brings the total to 8 s, one second past the last point.
        level.Run(5, 0.02);
        Assert.True(p.Screen.IsOpen);
        Assert.True(p.Screen.panel.ActiveSelf);
        Assert.Equal((0f, true), (level.Rig.Speed, level.Camera.IsActive));
        Assert.Equal("12", p.Score.Text);
        Assert.Equal(withNext, p.Next.SceneObject.ActiveSelf);
        // With 2 stars the expected row is true, true, false; with 0 it is false three times.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), p.Stars.Select(s => s.ActiveSelf));
        // Two stars give one effect each, followed by FINAL. With no stars there is no effect, not
        // even FINAL.
        New_ScoreScreen.EffectType[] expected = stars == 0 ? [] : [New_ScoreScreen.EffectType.STAR_1, New_ScoreScreen.EffectType.STAR_2, New_ScoreScreen.EffectType.FINAL];
        Assert.Equal(expected, effects);
    }

    [Theory]
    [InlineData("Next", "Next")]
    [InlineData("Replay", "Again")]
    [InlineData("Menu", "Menu")]
    public void A_button_closes_the_panel_and_leaves_once_for_its_stage(string button, string stage)
    {
        var p = new Panel();
        using var level = Level(p, withNext: true, stars: 1);
        level.Ready();
        level.Run(8);
        var pressed = button switch { "Next" => p.Next, "Replay" => p.Replay, _ => p.Menu };

        pressed.onClick.Invoke();
        // A second press while leaving must not ask for the stage again; the single entry in Loads
        // confirms it.
        pressed.onClick.Invoke();
        Assert.False(p.Screen.IsOpen);
        // Gives the exit time to finish, and a wrongly doubled load time to show up.
        level.Run(3);

        Assert.Equal([stage], level.Loads);
    }

    [Fact]
    public void The_reminder_repeats_while_the_panel_is_open_and_stops_once_a_button_was_pressed()
    {
        var p = new Panel();
        using var level = Level(p, withNext: false, stars: 0, s =>
        {
            s.startRepeatingOnApply = true;
            s.lineToRepeat = Localisation.Audio.VoiceScope.Line("vo_reminder", 2);
        });
        level.Ready();
        // Times are rounded to whole seconds, so small differences from the frame step do not
        // matter.
        var heard = new List<double>();
        var voice = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        voice.PlayLine += (_, _) => heard.Add(Math.Round(EngineTime.RealtimeSinceStartup));
        level.Run(7, 0.02);
        var opened = Math.Round(EngineTime.RealtimeSinceStartup);
        Assert.True(p.Screen.IsOpen);

        level.Run(23, 0.02);
        // The first reminder comes 10 s after the opening and the second 12 s after the first. The
        // 23 s run ends before a third would be due at 34 s.
        Assert.Equal([opened + 10, opened + 22], heard);
        p.Replay.onClick.Invoke();
        // These 15 s reach 38 s after the opening, past the 34 s mark, so a reminder still running
        // would be counted as a third.
        level.Run(15, 0.02);
        Assert.Equal(2, heard.Count);
    }
}
