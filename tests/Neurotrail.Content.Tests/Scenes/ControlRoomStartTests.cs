using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The story Control Room straight after the Command Center: the rating is skipped, the hub's pain score
/// becomes the session's, and the ride starts past the gate with the timeline primed.</summary>
public sealed class ControlRoomStartTests : IDisposable
{
    private readonly ServedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void After_the_hub_the_story_room_skips_the_rating_and_takes_the_hub_score()
    {
        var sessions = ServedGame.Sessions;
        game.LogIn();
        sessions.StartNewSession();
        sessions.StartStage("alarm_center", 0, [], false);
        sessions.EndStage(10, 0.4f);

        TestGame.LoadAsLevel(GameStages.ControlRoomStory);
        Assert.True(TestGame.RunThroughLoadScreen(game.Host, GameScenes.ControlRoomStory));
        var gameplay = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<ControlRoomGamePlay>()).Single(g => g is not null)!;
        var doors = SceneOrganiser.Instance.GetUnique<VehicleDoorController>()!;
        Assert.True(game.Host.RunUntil(() => !doors.Closed && gameplay.playableDirector!.IsGraphValid, 400, ServedGame.Frame));

        Assert.False(gameplay.startOfLevelHub!.SceneObject.ActiveSelf);
        Assert.Equal("control_room", sessions.CurrentStage?.stage);
        Assert.Equal(0.4f, sessions.CurrentSession!.initial_pain_score);
        var player = SceneOrganiser.Instance.GetUnique<Player.PlayerSpline>()!;
        Assert.Equal(gameplay.skipIntroStartPosition, player.GetPositionOnSpline, 1);
        Assert.Equal(0, gameplay.playableDirector!.Speed);
    }

    [Fact]
    public void After_the_hub_with_the_session_ended_the_room_asks_for_the_rating_instead_of_waiting()
    {
        var sessions = ServedGame.Sessions;
        game.LogIn();
        sessions.StartNewSession();
        sessions.StartStage("alarm_center", 0, [], false);
        sessions.EndStage(10, 0.4f);
        sessions.EndSession(false);

        TestGame.LoadAsLevel(GameStages.ControlRoomStory);
        Assert.True(TestGame.RunThroughLoadScreen(game.Host, GameScenes.ControlRoomStory));
        var gameplay = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<ControlRoomGamePlay>()).Single(g => g is not null)!;

        Assert.True(game.Host.RunUntil(() => gameplay.startOfLevelHub!.SceneObject.ActiveSelf, 400, ServedGame.Frame));
        Assert.DoesNotContain(game.Host.Log.Messages, m => m.StartsWith("[StoryControlRoom] Waiting for SessionController", StringComparison.Ordinal));
    }
}
