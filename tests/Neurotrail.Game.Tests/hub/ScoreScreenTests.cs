/*
 * Checks the classic score screen on a ScoreWorld: the timing of its star effects, the high score
 * it shows and stores, and how it opens and closes. SetScore starts all of it, taking a level
 * override, the spline event registry and the event to fire on continue. The star steps then play
 * out over later frames, while the high score is written and saved before the open event is
 * raised.
 */
using System.Numerics;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Game.Tests.Hub;

public sealed class ScoreScreenTests
{
    /// <summary>
    /// Counts how often the screen applies its follow-up event, so a second firing would show.
    /// </summary>
    private sealed class Recorded : BaseSplineEvent
    {
        public int applied;

        public override void Apply(SplineEvents splineEvents) => applied++;
    }

    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(2, new[] { "STAR_1 0", "STAR_2 1", "FINAL 2" })]
    [InlineData(3, new[] { "STAR_1 0", "STAR_2 1", "STAR_3 2", "FINAL 3" })]
    public void Stars_play_a_delay_apart_after_a_frame_and_a_delay_each_shown_after_its_effect(int stars, string[] expected)
    {
        using var world = new ScoreWorld(player: false);
        world.Stars.Value = stars;
        var seen = new List<string>();
        var times = new List<double>();
        // The handler notes how many stars are visible when an effect is raised. "STAR_1 0"
        // therefore means that the first effect comes before its star is shown, and "FINAL 2" that
        // both stars are up by then.
        world.Score.playEffect += e =>
        {
            seen.Add($"{e} {world.Score.starVisual.Count(s => s.ActiveSelf)}");
            times.Add(EngineTime.UnscaledTime);
        };

        var start = EngineTime.UnscaledTime;
        world.Score.SetScore(-1, null, null);
        // 90 frames are 1.5 seconds, well beyond the four steps of about 0.1 seconds that three
        // stars need.
        world.Step(90);

        Assert.Equal(expected, seen);
        Assert.Equal(stars, world.Score.starVisual.Count(s => s.ActiveSelf));
        if (stars > 0)
        {
            // One frame, then the delay, before the first star; the delay between the steps after it.
            Assert.InRange(times[0] - start, 0.1 + ScoreWorld.Frame - 1e-6, 0.1 + (4 * ScoreWorld.Frame));
            for (var i = 1; i < times.Count; i++)
            {
                // A step can end up to three frames late, but may come early only by the rounding
                // tolerance.
                Assert.InRange(times[i] - times[i - 1], 0.1 - 1e-6, 0.1 + (3 * ScoreWorld.Frame));
            }
        }
    }

    /// <summary>
    /// Override 2 picks brain and 0 picks nerve, with -1 deferring to the level select. The text is
    /// the record after the update: 180 against 150 shows "180", and 30 against 40 shows "40".
    /// Level 1 shows the plain score of 75 and leaves both records alone, and override 4 leaves the
    /// "-" that was there before.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string, int, int> HighScores => new()
    {
        // override, level select, score, brain and nerve high scores before -> shown, brain and nerve after
        { 2, 0, 120, 150, 0, "150", 150, 0 },
        { 2, 0, 180, 150, 0, "180", 180, 0 },
        { -1, 2, 180, 150, 0, "180", 180, 0 },
        { 0, 2, 90, 0, 40, "90", 0, 90 },
        { 0, 2, 30, 0, 40, "40", 0, 40 },
        { -1, 1, 75, 10, 20, "75", 10, 20 },
        { 4, 1, 75, 10, 20, "-", 10, 20 },
    };

    [Theory]
    [MemberData(nameof(HighScores))]
    public void A_score_raises_the_level_high_score_shows_it_saves_and_then_opens(
        int overrideLevel, int levelSelect, int score, int brain, int nerve, string shown, int brainAfter, int nerveAfter)
    {
        using var world = new ScoreWorld(player: true);
        world.GameData!.brain_highscore = brain;
        world.GameData.nerve_highscore = nerve;
        world.LevelSelect.Value = levelSelect;
        world.CurrentScore.Value = score;
        var atOpen = "";
        // The values are captured inside the open event, because reading them after SetScore
        // returns could not tell whether the save came before the opening.
        world.Score.open += () => atOpen = $"{world.Score.oldScore!.Text} {world.GameData.brain_highscore} {world.GameData.nerve_highscore} {world.Host.Log.Contains("[SessionController]: Saving...")}";

        world.Score.SetScore(overrideLevel, null, null);

        Assert.Equal($"{shown} {brainAfter} {nerveAfter} True", atOpen);
        Assert.True(world.Score.IsOpen);
        Assert.True(world.Score.continueButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Setting_the_score_again_while_open_pushes_no_second_filter_and_continue_fires_the_event_once()
    {
        using var world = new ScoreWorld(player: false);
        var next = new SceneObject("Next").AddComponent<Recorded>();
        world.Score.SetScore(-1, world.Registry, next);
        world.Score.SetScore(-1, world.Registry, next);
        // Two calls leave one filter on the camera, so the single continue below is enough to
        // bring the count to zero.
        Assert.Equal(1, world.Camera.FilterCount);
        world.Step(70);
        Assert.Equal(1f, world.Score.GetComponent<Neurotrail.Engine.UI.CanvasGroup>()!.alpha);

        world.Score.continueButton!.Hit(Vector3.Zero);
        // The second hit arrives when the screen has already closed and must not apply the event
        // again.
        world.Score.continueButton.Hit(Vector3.Zero);

        Assert.Equal((0, 1, false), (world.Camera.FilterCount, next.applied, world.Score.IsOpen));
        Assert.False(world.Score.root!.ActiveSelf);
    }
}
