/*
 * Checks the scene the game opens in, then that loading the empty scene leaves no trace of it.
 * Each test builds its own host and must call Start before it asks for scenes.
 */
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Scenes;

public sealed class StartSceneTests
{
    [Fact]
    public void The_game_starts_in_the_first_scene_with_a_camera_lights_and_shapes()
    {
        using var host = TestGame.Host();
        host.Start();
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Start));
        host.RunFrames(5);

        Assert.Equal(GameScenes.Start, SceneManager.GetActiveScene().Name);
        Assert.NotNull(Camera.Main);
        Assert.NotEmpty(RenderWorld.Lights);
        Assert.True(RenderWorld.Renderers.Count >= 8);
        Assert.Empty(TestGame.Faults(host.Log));
    }

    [Fact]
    public void The_empty_scene_replaces_the_first_scene()
    {
        using var host = TestGame.Host();
        host.Start();
        // Requested straight after Start, without waiting for the first scene; the two frames let
        // the load take effect.
        SceneManager.LoadScene(GameScenes.Empty);
        host.RunFrames(2);

        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Equal(GameScenes.Empty, SceneManager.GetActiveScene().Name);
        // Only the load screen's own place, kept across loads and drawn by its own camera alone, is left.
        Assert.DoesNotContain(RenderWorld.Renderers, r => r.SceneObject.Layer != LoadScreenRig.Layer);
    }
}
