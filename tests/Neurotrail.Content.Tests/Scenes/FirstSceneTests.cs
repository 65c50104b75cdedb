/*
 * Checks what is loaded after a start: the menu scene, stage and camera, or the empty scene once
 * it has been asked for. Each test runs its own host, without the FirstRoom helper.
 */
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class FirstSceneTests
{
    [Fact]
    public void A_device_started_before_starts_in_the_menu_under_its_own_camera()
    {
        using var host = TestGame.Host();
        host.Start();
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Menu));
        host.RunFrames(5);

        Assert.Equal(GameScenes.Menu, SceneManager.GetActiveScene().Name);
        Assert.Same(GameStages.Menu, GameFramework.Framework.StageManager!.CurrentStage);
        Assert.Equal(GameScenes.Menu, Camera.Main!.SceneObject.Scene.Name);
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Fact]
    public void The_empty_scene_replaces_the_first_scene_leaving_only_the_load_screen()
    {
        using var host = TestGame.Host();
        host.Start();
        // Loaded straight after Start, without first waiting for the menu.
        SceneManager.LoadScene(GameScenes.Empty);
        host.RunFrames(2);

        // A count of one shows that the new scene took the old one's place and was not added
        // beside it.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Equal(GameScenes.Empty, SceneManager.GetActiveScene().Name);
        // Only the load screen's own place, kept across loads and drawn by its own camera alone, is left.
        Assert.DoesNotContain(RenderWorld.Renderers, r => r.SceneObject.Layer != LoadScreenRig.Layer);
    }
}
