/*
 * Exercises the pain gauge by hitting its bar target directly, without aiming or waiting for
 * frames. Each test builds its own PainScope, subscribes to events or sets gauge options, then
 * calls Hit on the bar or on the continue target. A bar hit gives a score, which reaches the
 * gauge, its listeners and the screen's listeners, and also picks a tone. The last two tests
 * follow the promise that Screen.Open returns and a continue hit finishes.
 */
using System.Numerics;
using GameFramework;
using UI;

namespace Neurotrail.Game.Tests.Hub.PainRating;

public sealed class PainGaugeTests
{
    // The bar runs from (-1, 2, 10) to (1, 2, 10).
    [Theory]
    [InlineData(-1f, 2f, 10f, 0f)]
    [InlineData(1f, 2f, 10f, 1f)]
    [InlineData(0f, 2f, 10f, 0.5f)]
    [InlineData(-1.1f, 2f, 10f, -0.05f)]
    [InlineData(1.2f, 2f, 10f, 1.1f)]
    [InlineData(0.5f, 2.4f, 9.5f, 0.75f)]
    public void A_hit_scores_its_projection_on_the_bar_unclamped_and_every_listener_gets_it_as_it_is(float x, float y, float z, float expected)
    {
        using var scope = new PainScope();
        var told = new List<float>();
        var forwarded = new List<float>();
        scope.Gauge.changePainScore += told.Add;
        scope.Screen.onPainscoreSelected += forwarded.Add;
        Assert.Equal(-1f, scope.Gauge.PainScore);
        Assert.False(scope.Gauge.indicator!.SceneObject.ActiveSelf);

        // Only the part along the bar counts. For (0.5, 2.4, 9.5) the height and depth offsets are
        // at right angles to the bar and drop out, which leaves (0.5 + 1) / 2 = 0.75.
        var point = new Vector3(x, y, z);
        scope.Bar.Hit(point);

        Assert.Equal(expected, scope.Gauge.PainScore, 5);
        Assert.Equal(expected, PainGauge.LastPainScore, 5);
        Assert.Equal(expected, Assert.Single(told), 5);
        Assert.Equal(expected, Assert.Single(forwarded), 5);
        // The indicator keeps its height and takes the hit's ground position.
        Assert.True(scope.Gauge.indicator.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(x, 2.5f, z), scope.Gauge.indicator.Position);
        Assert.True(scope.Continue.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows fit rounding score * count - 1 and then clamping to the list. 0.45 gives 3.5 and
    /// 0.55 gives 4.5, and both round to the even 4; in double precision 0.45f would fall just
    /// under its half and 0.55f just over, giving 3 and 5. A count of 0 gives -1, meaning no tone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10, 4)]
    [InlineData(0.45f, 10, 4)]
    [InlineData(0.55f, 10, 4)]
    [InlineData(0.35f, 10, 2)]
    [InlineData(1f, 10, 9)]
    [InlineData(-1f, 10, 0)]
    [InlineData(3f, 10, 9)]
    [InlineData(0.5f, 0, -1)]
    public void The_pain_sound_index_rounds_halves_to_even_in_single_precision_and_stays_in_the_list(float score, int count, int expected)
    {
        Assert.Equal(expected, PainGauge.SoundIndex(score, count));
    }

    [Theory]
    [InlineData(10, 0.45f, 4)]
    [InlineData(10, 0.35f, 2)]
    [InlineData(0, 0.5f, -1)]
    public void A_hit_plays_the_tone_of_its_score_and_an_empty_list_plays_none(int sounds, float score, int expected)
    {
        using var scope = new PainScope(sounds: sounds);
        // Inverts the projection to turn a score into a point on the bar: 0.45 becomes x = -0.1.
        scope.Bar.Hit(new Vector3(-1f + (2f * score), 2f, 10f));

        Assert.Equal(expected >= 0, scope.PainPlayer.IsPlaying);
        // The conditional keeps Sounds from being indexed with -1 when the list is empty.
        Assert.Equal(expected >= 0 ? scope.Sounds[expected] : null, scope.PainPlayer.clip);
    }

    [Fact]
    public void The_done_line_plays_at_the_first_hit_after_each_continue_and_the_proceed_call_once_when_asked()
    {
        using var scope = new PainScope();
        var proceeded = 0;
        scope.Gauge.proceedCall.AddListener(() => proceeded++);
        scope.Gauge.invokeProceedOnce = true;

        scope.Bar.Hit(new Vector3(0, 2, 10));
        scope.Bar.Hit(new Vector3(0.2f, 2, 10));
        Assert.Equal(["vo_pain_done"], scope.Spoken);

        // Continue arms the done line again but not the proceed call, so the third bar hit speaks
        // a second time while the count stays at 1.
        scope.Continue.Hit(Vector3.Zero);
        scope.Bar.Hit(new Vector3(0.4f, 2, 10));
        Assert.Equal(["vo_pain_done", "vo_pain_done"], scope.Spoken);
        Assert.Equal(1, proceeded);
    }

    [Fact]
    public void Without_proceed_once_every_hit_runs_the_proceed_call()
    {
        using var scope = new PainScope();
        var proceeded = 0;
        scope.Gauge.proceedCall.AddListener(() => proceeded++);

        for (var i = 0; i < 3; i++)
        {
            scope.Bar.Hit(new Vector3(0, 2, 10));
        }

        Assert.Equal(3, proceeded);
    }

    [Fact]
    public void Continue_finishes_the_opening_once_and_tells_of_every_hit_after_closing_the_canvas()
    {
        using var scope = new PainScope();
        var continued = new List<bool>();
        // Samples the canvas at the moment of the event, so a false entry proves that it was
        // closed before listeners were told.
        scope.Screen.onContinue += () => continued.Add(scope.Canvas.Enabled);
        var finished = 0;

        var promise = scope.Screen.Open();
        promise.Then(() => finished++);
        Assert.True(scope.Canvas.Enabled);
        Assert.True(scope.Ride.Camera.IsActive);

        scope.Continue.Hit(Vector3.Zero);
        scope.Continue.Hit(Vector3.Zero);

        Assert.Equal([false, false], continued);
        Assert.Equal(1, finished);
        Assert.True(promise.Succeeded);
        Assert.False(scope.Canvas.Enabled);
    }

    [Fact]
    public void A_new_opening_replaces_the_promise_and_leaves_the_earlier_one_unfinished()
    {
        using var scope = new PainScope();
        var first = scope.Screen.Open();
        // Opening again before any continue hands out a new promise, and the hit below can finish
        // only that one.
        var second = scope.Screen.Open();

        scope.Continue.Hit(Vector3.Zero);

        Assert.False(first.IsDone);
        Assert.True(second.Succeeded);
    }
}
