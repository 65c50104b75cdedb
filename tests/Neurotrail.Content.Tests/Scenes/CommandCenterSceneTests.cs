/*
 * Plays the hub scene from the H key to the pod over a logged-in game, and once with no login. The
 * first test shoots the pains inside the run condition, frame after frame, until the Finished
 * event sets a flag; it then follows the ride to the rating screen. Login and session start come
 * before the key press, since without a login the same key ends in the menu scene.
 */
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Player;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class CommandCenterSceneTests
{
    /// <summary>
    /// Seconds per step. Time limits are divided by it to give frames: 240 / Frame is about 7200
    /// steps, or four minutes of game time.
    /// </summary>
    private const double Frame = 1.0 / 30.0;

    [Fact]
    public void H_rides_into_the_hub_the_won_game_lets_the_ride_on_and_it_stops_for_the_rating_at_the_pod()
    {
        using var game = new ServedGame();
        game.LogIn();
        ServedGame.Sessions.StartNewSession();
        game.Keys.Press(Key.H);
        Assert.True(TestGame.RunThroughLoadScreen(game.Host, GameScenes.CommandCenter));
        var hub = SceneOrganiser.Instance.GetUnique<CommandCenter>()!;
        var gameplay = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<CommandCenterGameplay>()).Single(g => g is not null)!;
        var rig = SceneOrganiser.Instance.GetUnique<PlayerSpline>()!;
        var tracker = gameplay.GetComponent<CommandCenterProgressTracker>()!;
        var finished = false;
        var shown = 0f;
        var fell = false;
        gameplay.Finished += () => finished = true;

        // The player shoots every red pain in sight until the game is won.
        Assert.True(game.Host.RunUntil(
            () =>
            {
                foreach (var pain in gameplay.ActivePains)
                {
                    if (!pain.IsConverted)
                    {
                        pain.target!.Hit(pain.Transform.Position);
                    }
                }

                // Compared before shown is overwritten, so a single drop between two frames leaves
                // fell set for good.
                fell |= tracker.currentValue!.Value < shown;
                shown = tracker.currentValue.Value;
                return finished;
            },
            (int)(240 / Frame), Frame));
        Assert.False(hub.AtPod);
        Assert.False(hub.painScoreScreen!.IsOpen);

        // The ring shows the game's progress, which never went back.
        Assert.False(fell);
        Assert.Equal(1f, tracker.maxValue!.Value);
        // The result is not asserted here because the equality below does the checking; this only
        // gives the ring up to 200 frames to fill.
        game.Host.RunUntil(() => tracker.currentValue!.Value >= 1f, 200, Frame);
        Assert.Equal(1f, tracker.currentValue!.Value);

        // The ride goes on and stops for good at the second-to-last point.
        Assert.True(game.Host.RunUntil(() => hub.AtPod, (int)(120 / Frame), Frame));
        var spline = rig.Controller!.Spline!;
        // Points count from zero, so with ten points this is index 8.
        var pod = spline.GetControlPoint(spline.ControlPointCount - 2).Distance;
        game.Host.RunFrames(60, Frame);
        Assert.False(rig.Controller.IsPlaying);
        Assert.Equal(pod, rig.GetPositionOnSpline, 1);
        Assert.True(game.Host.RunUntil(() => hub.painScoreScreen!.IsOpen, (int)(30 / Frame), Frame));
    }

    [Fact]
    public void Without_a_logged_in_player_the_hub_sends_the_player_to_the_login()
    {
        using var game = new GameRun();
        game.Keys.Press(Key.H);
        Assert.True(TestGame.RunThroughLoadScreen(game.Host, GameScenes.CommandCenter));
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Menu, 600));
    }
}
