/*
 * Runs the whole game to check what a room contributes to its sound: its music, the clips on its
 * sound components and the click of a target. Rooms are reached with the developer's jump keys
 * through GameRun, and assertions read the live scene or the sources registered with
 * SceneOrganiser. Fades and switches take frames, so a test must run the host long enough before
 * it reads a source.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Sound;

public sealed class RoomSoundTests
{
    /// <summary>
    /// Looked up afresh on each call, so comparing an earlier result with a new one shows whether
    /// the player survived a stage switch.
    /// </summary>
    private static AudioSource Music => SceneOrganiser.Instance.GetUnique<MusicPlayer>()!.audioSource!;

    private static T[] InScene<T>() where T : class =>
        SceneManager.GetActiveScene().AllObjects().SelectMany(o => o.GetComponents<T>()).ToArray();

    [Fact]
    public void Every_room_has_its_music_and_every_sound_component_its_clips()
    {
        using var game = new GameRun();
        var seen = new Dictionary<string, string?>();

        void Check()
        {
            game.Host.RunFrames(5);
            var room = SceneManager.GetActiveScene().Name;
            // Null stands for a room without StartMusic as well as for one without a clip; a
            // second StartMusic in a room makes SingleOrDefault throw.
            seen[room] = InScene<StartMusic>().SingleOrDefault()?.clip?.Name;
            Assert.All(InScene<RandomAudio>(), audio =>
            {
                Assert.NotEmpty(audio.clips);
                Assert.All(audio.clips, Assert.NotNull);
            });
            Assert.All(InScene<TargetAudio>(), audio => Assert.NotNull(audio.clip));
        }

        Assert.True(game.SwitchWith(Key.G, GameScenes.Gallery));
        Check();
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        Check();

        Assert.Equal(new Dictionary<string, string?> { [GameScenes.Gallery] = "menu", [GameScenes.Range] = null }, seen);
    }

    [Fact]
    public void The_music_plays_on_through_a_stage_switch_and_fades_over_to_a_room_s_own()
    {
        using var game = new GameRun();
        var host = game.Host;
        Assert.True(game.SwitchWith(Key.G, GameScenes.Gallery));
        host.RunFrames(240);
        var source = Music;
        // The volume is compared exactly, so the 240 frames before this must outlast the fade-in.
        Assert.Equal(("menu", true, RoomSound.MusicVolume), (source.clip?.Name, source.IsPlaying, source.volume));

        // Through the empty scene and into the range, which has no music of its own, the gallery's plays on.
        var heard = new List<(string? Clip, bool Playing)>();
        void Listen(int frames)
        {
            heard.Clear();
            for (var i = 0; i < frames; i++)
            {
                host.RunFrames(1);
                heard.Add((source.clip?.Name, source.IsPlaying));
            }
        }

        // Pressed directly rather than through SwitchWith, whose frames would pass unheard: Listen
        // samples from the first frame of the switch.
        game.Keys.Press(Key.R);
        Listen(300);
        Assert.Equal(GameScenes.Range, SceneManager.GetActiveScene().Name);
        Assert.Same(source, Music);
        Assert.Equal([("menu", true)], heard.Distinct());

        // A room's own music takes over: the playing one falls, then the room's rises.
        RoomSound.Music(SoundBank.MeadowMusic);
        Listen(300);
        // Distinct keeps the order of first appearance, so a silent or clipless frame between the
        // two pieces would add a third pair and fail.
        Assert.Equal([("menu", true), ("meadow", true)], heard.Distinct());
        Assert.Equal(RoomSound.MusicVolume, source.volume);

        // A room without music fades it out and leaves the source silent.
        RoomSound.Music(null);
        host.RunFrames(150);
        Assert.Equal((null, false), (source.clip?.Name, source.IsPlaying));
    }

    [Fact]
    public void A_target_s_click_sounds_on_the_shared_interface_source()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.G, GameScenes.Gallery));
        var button = new SceneObject("Click Target");
        var target = button.AddComponent<Target>();
        var click = button.AddComponent<TargetAudio>();
        click.globalAudio = Assets.Get<SceneType>(FrameworkTemplate.UISoundsTypeKey);
        click.clip = SoundBank.Clip(SoundBank.Click);
        game.Host.RunFrames(5);
        // Found under the same key that was given to globalAudio, so the count below belongs to
        // the source the click was sent to.
        var shared = SceneOrganiser.Instance.GetUnique<AudioSource>(Assets.Get<SceneType>(FrameworkTemplate.UISoundsTypeKey))!;

        target.Hit(Vector3.Zero);

        Assert.Equal(1, ((SilentAudioDevice)AudioSystem.Device).OneShotCount(shared));
    }
}
