/*
 * Rates pain at the end of a stage and checks what the session stores and which reminder lines are
 * spoken. AddRating puts an UpdatePainScore into a PainScope. The tests then call Apply with the
 * ride's registry to open the screen, hit the bar to choose a score, and hit Continue to close.
 * The order of those hits matters, because only a bar hit made after Apply counts for the stage
 * that Continue ends.
 */
using System.Numerics;
using Backend;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Gameplay;
using Neurotrail.Game.Tests.Hub.PainRating;
using Neurotrail.Game.Tests.Localisation.Audio;
using Type = GameplaySettings.GameplayType;

namespace Neurotrail.Game.Tests.Hub.Flow;

public sealed class UpdatePainScoreTests
{
    /// <summary>
    /// The object stays inactive until its fields are set, so the component first becomes active
    /// with its score, lines and next event in place. The continue event is a note that shows up in
    /// Ride.Fired as "score panel".
    /// </summary>
    private static UpdatePainScore AddRating(PainScope scope)
    {
        var obj = new SceneObject("Rate Pain");
        obj.SetActive(false);
        var rating = obj.AddComponent<UpdatePainScore>();
        rating.score = Assets.Get<IntValue>("Test/RatingScore");
        rating.score.Value = 42;
        rating.noActionAudioLine = VoiceScope.Line("ask", 1f);
        rating.scoreFilledLine = VoiceScope.Line("filled", 1f);
        rating.continueEvent = scope.Ride.Note(new SceneObject("After"), "score panel");
        obj.SetActive(true);
        scope.Step();
        return rating;
    }

    /// <summary>
    /// Maps a score to a point on the gauge: 0 is the left end, 1 the right end, so 0.75 lies three
    /// quarters of the way along.
    /// </summary>
    private static Vector3 At(PainScope scope, float score) =>
        Vector3.Lerp(scope.Gauge.leftEnd!.Position, scope.Gauge.rightEnd!.Position, score);

    // A score chosen before the event (the level start's) is not the level end's: continuing without a new hit
    // records no score.
    [Theory]
    [InlineData(null, null, -1f)]
    [InlineData(0.3f, null, -1f)]
    [InlineData(null, 0.75f, 0.75f)]
    [InlineData(0.3f, 0.75f, 0.75f)]
    public void Continue_ends_the_stage_with_the_score_chosen_since_the_screen_opened_then_applies_the_next_event(
        float? before, float? after, float recorded)
    {
        using var scope = new PainScope(Type.SPINE, sessions: true);
        scope.StartSession();
        scope.Sessions.StartStage(SessionController.STAGE_SPINE, 0, [], false);
        var rating = AddRating(scope);
        if (before is { } early)
        {
            scope.Bar.Hit(At(scope, early));
        }

        rating.Apply(scope.Ride.Registry);
        scope.Step(2);
        Assert.True(scope.Screen.IsOpen);
        if (after is { } late)
        {
            scope.Bar.Hit(At(scope, late));
        }

        // The next event must still be waiting here, since choosing a score alone does not move
        // the ride on.
        Assert.Empty(scope.Ride.Fired);
        scope.Continue.Hit(Vector3.Zero);
        scope.Step(2);

        var stage = Assert.Single(scope.Sessions.CurrentSession!.stages);
        Assert.Equal(42, stage.score);
        // Without a hit after Apply the stage keeps -1, even if 0.3 was chosen earlier.
        Assert.Equal(recorded, stage.pain_score, 1e-5f);
        Assert.False(scope.Sessions.HasCurrentStage);
        Assert.False(scope.Screen.IsOpen);
        Assert.Equal(["score panel"], scope.Ride.Fired);
    }

    [Fact]
    public void The_lines_repeat_on_real_time_while_the_game_is_paused_until_the_player_continues()
    {
        using var scope = new PainScope(Type.SPINE, sessions: true);
        var rating = AddRating(scope);
        // No session or stage was started here, so Continue has no stage to end and this warning
        // is part of the run.
        scope.Ride.ExpectLog(LogLevel.Warning, "[SessionController]: Trying to end a stage without having started a stage");
        rating.Apply(scope.Ride.Registry);
        scope.Step();
        int Said(string line) => scope.Spoken.Count(l => l == line);
        Assert.Equal(1, Said("ask"));

        // A paused game holds game time; the repeats count real time and go on.
        scope.Game.Pause();
        scope.Ride.Run(9.5);
        Assert.Equal(1, Said("ask"));
        // This brings the wait to 10.5 s, while at 9.5 s the line had still been said once.
        scope.Ride.Run(1.0);
        Assert.Equal(2, Said("ask"));

        scope.Bar.Hit(At(scope, 0.5f));
        Assert.Same(rating.scoreFilledLine, rating.RepeatingLine);
        scope.Ride.Run(10.5);
        Assert.Equal((2, 1), (Said("ask"), Said("filled")));

        scope.Continue.Hit(Vector3.Zero);
        // Long enough for two more repeats at the earlier pace, so unchanged counts show that
        // Continue ended them.
        scope.Ride.Run(25.0);
        Assert.Equal((2, 1), (Said("ask"), Said("filled")));
        Assert.Equal(["score panel"], scope.Ride.Fired);
    }
}
