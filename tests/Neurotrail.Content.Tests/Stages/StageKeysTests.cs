/*
 * Drives the stage keys from a started game and checks what they do to scenes and to game time.
 * The first test records the active scenes to prove the route of a switch; the second holds and
 * releases the meadow with P and compares animation and sound before and after. ScriptedKeys holds
 * a key for a single frame, so a press needs frames run after it to take effect.
 */
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content.Tests.Stages;

public sealed class StageKeysTests
{
    [Fact]
    public void Keys_in_the_first_scene_switch_stages_through_the_empty_scene()
    {
        using var game = new GameRun();
        game.Host.RunFrames(2);
        var seen = new List<string>();
        SceneManager.ActiveSceneChanged += (_, scene) => seen.Add(scene.Name);

        Assert.True(game.SwitchWith(Key.Space, GameScenes.Meadow));
        Assert.Same(GameStages.Meadow, GameFramework.Framework.StageManager!.CurrentStage);
        Assert.Equal([GameScenes.Empty, GameScenes.Meadow], seen);
        Assert.Equal(GameScenes.Meadow, SceneManager.GetActiveScene().Name);

        Assert.True(game.SwitchWith(Key.D2, GameScenes.Cave));
        Assert.True(game.SwitchWith(Key.D0, GameScenes.Start));

        // The list keeps growing over the three switches, two entries for each: the empty scene,
        // then the target.
        Assert.Equal(
            [GameScenes.Empty, GameScenes.Meadow, GameScenes.Empty, GameScenes.Cave, GameScenes.Empty, GameScenes.Start],
            seen);
    }

    [Fact]
    public void In_the_meadow_p_holds_the_windmill_and_its_chimes_with_game_time()
    {
        using var game = new GameRun();
        var keys = game.Keys;
        var host = game.Host;
        Assert.True(game.SwitchWith(Key.D1, GameScenes.Meadow));
        host.RunFrames(2);
        var sails = SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "Sails");
        var turn = sails.GetComponent<Animation>()!["Sails Turn"]!;
        var chimes = sails.GetComponentsInChildren<AudioSource>();
        Assert.Equal(2, chimes.Length);
        // A chime every 1.2 s, each 1.6 s long: the second has begun on the copy while the first rings out.
        host.RunFrames(80);
        // Chimes 1.6 s long at 1.2 s intervals overlap for 0.4 s, and the hold has to begin within
        // that overlap for both to be caught playing.
        Assert.All(chimes, c => Assert.True(c.IsPlaying));
        Assert.Equal(1f, turn.Speed);

        keys.Press(Key.P);
        host.RunFrames(2);
        // Read two frames after the press, once the hold has taken effect; the 240 frames that
        // follow must not change these values at all.
        var heldAt = turn.Time;
        var held = chimes.Select(c => c.Time).ToArray();
        host.RunFrames(240);
        Assert.All(chimes, c => Assert.False(c.IsPlaying));
        Assert.Equal(held, chimes.Select(c => c.Time));
        Assert.Equal(0f, turn.Speed);
        Assert.Equal(heldAt, turn.Time);

        keys.Press(Key.P);
        host.RunFrames(2);
        Assert.All(chimes, c => Assert.True(c.IsPlaying));
        Assert.Equal(1f, turn.Speed);
        Assert.True(turn.Time > heldAt);
    }
}
