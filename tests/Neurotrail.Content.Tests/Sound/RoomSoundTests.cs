using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Sound;

public sealed class RoomSoundTests
{
    private static AudioSource Music => SceneOrganiser.Instance.GetUnique<MusicPlayer>()!.audioSource!;

    private static T[] InScene<T>() where T : class =>
        SceneManager.GetActiveScene().AllObjects().SelectMany(o => o.GetComponents<T>()).ToArray();

    [Fact]
    public void Every_room_has_its_music_and_every_sound_component_its_clips()
    {
        using var game = new GameRun(firstRun: true);
        var seen = new Dictionary<string, string?>();

        void Check()
        {
            game.Host.RunFrames(5);
            var room = SceneManager.GetActiveScene().Name;
            var music = Assert.Single(InScene<StartMusic>());
            seen[room] = music.clip?.Name;
            Assert.All(InScene<RandomAudio>(), audio =>
            {
                Assert.NotEmpty(audio.clips);
                Assert.All(audio.clips, Assert.NotNull);
            });
            Assert.All(InScene<TargetAudio>(), audio => Assert.NotNull(audio.clip));
        }

        Check();
        Assert.True(game.SwitchWith(Key.Space, GameScenes.Start));
        Check();
        Assert.True(game.SwitchWith(Key.D1, GameScenes.Meadow));
        Check();
        Assert.Equal(3, InScene<RandomAudio>().Single().clips.Distinct().Count());
        Assert.True(game.SwitchWith(Key.D2, GameScenes.Cave));
        Check();

        Assert.Equal(
            new Dictionary<string, string?>
            {
                [GameScenes.Welcome] = "welcome", [GameScenes.Start] = "menu", [GameScenes.Meadow] = "meadow", [GameScenes.Cave] = null,
            },
            seen);
    }

    [Fact]
    public void The_music_plays_on_through_a_stage_switch_and_fades_over_to_the_next_room_s()
    {
        using var game = new GameRun();
        var host = game.Host;
        host.RunFrames(240);
        var source = Music;
        Assert.Equal(("menu", true, RoomSound.MusicVolume), (source.clip?.Name, source.IsPlaying, source.volume));

        // Through the empty scene and into the meadow the menu music goes on, falling, until the meadow's takes over.
        game.Keys.Press(Key.D1);
        var heard = new List<(string? Clip, bool Playing)>();
        for (var i = 0; i < 300; i++)
        {
            host.RunFrames(1);
            heard.Add((source.clip?.Name, source.IsPlaying));
        }

        Assert.Equal(GameScenes.Meadow, SceneManager.GetActiveScene().Name);
        Assert.Same(source, Music);
        Assert.Equal([("menu", true), ("meadow", true)], heard.Distinct());
        Assert.Equal(RoomSound.MusicVolume, source.volume);

        // The cave has no music: it fades out and the source is left silent.
        Assert.True(game.SwitchWith(Key.D2, GameScenes.Cave));
        host.RunFrames(150);
        Assert.Equal((null, false), (source.clip?.Name, source.IsPlaying));
    }

    [Fact]
    public void The_options_panel_s_back_target_clicks_on_the_shared_interface_source()
    {
        using var game = new GameRun();
        game.Keys.Press(Key.O);
        game.Host.RunFrames(5);
        var back = SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "Back" && o.GetComponent<TargetAudio>() is not null);
        var shared = SceneOrganiser.Instance.GetUnique<AudioSource>(Assets.Get<SceneType>(FrameworkTemplate.UISoundsTypeKey))!;

        back.GetComponent<Target>()!.Hit(Vector3.Zero);

        Assert.Equal(1, ((SilentAudioDevice)AudioSystem.Device).OneShotCount(shared));
    }
}
