using GameFramework;
using Neurotrail.Content.Tests.Stages;
using UI;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class IntroductionSceneTests
{
    [Fact]
    public void A_guest_walks_every_step_by_gaze_and_the_zoom_into_the_marker_hands_over_to_the_menu()
    {
        using var game = new GameRun();
        IntroductionWalk.AllowGuest(game.Host);
        // As the menu's Introduction tab starts it.
        GameFramework.Framework.StageManager!.LoadStage(GameStages.Introduction);
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Introduction));
        var sessions = SceneOrganiser.Instance.GetUnique<global::Backend.SessionController>()!;

        // Without a session, the end's zoom flies into the marker and the menu loads.
        var markerAt = IntroductionWalk.Walk(game.Host);
        var rig = SceneOrganiser.Instance.GetUnique<ZoomToBodyLocation>()!;
        var reach = rig.zoomDistance;
        Assert.InRange(IntroductionWalk.ZoomIntoMenu(game.Host, markerAt), 0f, reach + 0.05f);
        Assert.True(sessions.CompletedIntroThisSession);
    }
}
