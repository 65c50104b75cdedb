using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

public sealed class StageKeysTests
{
    [Fact]
    public void Keys_in_the_first_scene_switch_stages_through_the_empty_scene()
    {
        using var log = new CaptureLogSink();
        var keys = new ScriptedKeys();
        using var host = new EngineHost(new EngineHostOptions
        {
            Scenes = GameScenes.CreateCatalogue(),
            Input = keys,
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-tests", Guid.NewGuid().ToString("N")),
        });
        host.Start();
        host.RunFrames(3);
        var seen = new List<string>();
        SceneManager.ActiveSceneChanged += (_, scene) => seen.Add(scene.Name);

        keys.Press(Key.Space);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Meadow && SceneManager.SceneCount == 1, 60));
        Assert.Same(GameStages.Meadow, GameFramework.Framework.StageManager!.CurrentStage);
        Assert.Equal([GameScenes.Empty, GameScenes.Meadow], seen);
        Assert.Equal(GameScenes.Meadow, SceneManager.GetActiveScene().Name);

        keys.Press(Key.D2);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Cave && SceneManager.SceneCount == 1, 60));
        keys.Press(Key.D0);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Start && SceneManager.SceneCount == 1, 60));

        Assert.Equal(
            [GameScenes.Empty, GameScenes.Meadow, GameScenes.Empty, GameScenes.Cave, GameScenes.Empty, GameScenes.Start],
            seen);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void In_the_meadow_p_holds_the_windmill_and_its_chime_with_game_time()
    {
        var keys = new ScriptedKeys();
        using var host = new EngineHost(new EngineHostOptions
        {
            Scenes = GameScenes.CreateCatalogue(),
            Input = keys,
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-tests", Guid.NewGuid().ToString("N")),
        });
        host.Start();
        host.Step(1 / 60.0);
        keys.Press(Key.D1);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Meadow && SceneManager.SceneCount == 1, 60));
        host.RunFrames(2);
        var sails = SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "Sails");
        var turn = sails.GetComponent<Animation>()!["Sails Turn"]!;
        var chime = sails.GetComponent<AudioSource>()!;
        Assert.True(chime.IsPlaying);
        Assert.Equal(1f, turn.Speed);

        keys.Press(Key.P);
        host.RunFrames(2);
        var heldAt = turn.Time;
        host.RunFrames(10);
        Assert.False(chime.IsPlaying);
        Assert.Equal(0f, turn.Speed);
        Assert.Equal(heldAt, turn.Time);

        keys.Press(Key.P);
        host.RunFrames(2);
        Assert.True(chime.IsPlaying);
        Assert.Equal(1f, turn.Speed);
        Assert.True(turn.Time > heldAt);
    }
}
