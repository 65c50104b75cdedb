/*
 * Follows two StartMusic components that share one MusicPlayer: one plays by itself at the start,
 * the other only on request. The game is paused before the first step and stays so to the end, so
 * fades that counted game time would not move. Results are read from the music source.
 */
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Time;

namespace Neurotrail.Game.Tests.Localisation.Audio;

public sealed class StartMusicTests
{
    private static readonly AudioClip Theme = new("theme", 100_000, 1, 10_000);
    private static readonly AudioClip Later = new("later", 100_000, 1, 10_000);

    [Fact]
    public void Music_starts_when_the_component_is_ready_and_its_fades_run_on_through_a_game_pause()
    {
        AudioSource source = null!;
        StartMusic onRequest = null!;
        using var time = new TimeScope(more: _ =>
        {
            var music = new SceneObject("Music");
            source = music.AddComponent<AudioSource>();
            source.loop = true;
            music.AddComponent<MusicPlayer>();
            var onStart = new SceneObject("Start Music").AddComponent<StartMusic>();
            onStart.clip = Theme;
            onStart.fadeIn = 0.5f;
            onStart.volume = 0.6f;
            var later = new SceneObject("Later Music");
            // Kept inactive so that its component is not ready when Play is called on it below.
            later.SetActive(false);
            onRequest = later.AddComponent<StartMusic>();
            onRequest.clip = Later;
            onRequest.playOnStart = false;
            onRequest.fadeOut = 0.5f;
            onRequest.fadeIn = 0f;
        });
        time.Game.Pause();
        // 0.8 s of frames leaves room for the half-second fade in to reach 0.6.
        for (var i = 0; i < 8; i++)
        {
            time.Step(0.1);
        }

        Assert.Equal(("theme", true, 0.6f), (source.clip?.Name, source.IsPlaying, source.volume));

        // Asked for before it is ready: it waits, then fades the theme out over its half second.
        onRequest.Play();
        time.Step(0.1);
        Assert.Equal("theme", source.clip?.Name);
        onRequest.SceneObject.SetActive(true);
        // One second covers the half-second fade out; with a fade in of 0, the later clip is then
        // at full volume at once.
        for (var i = 0; i < 10; i++)
        {
            time.Step(0.1);
        }

        Assert.Equal(("later", true, 1f), (source.clip?.Name, source.IsPlaying, source.volume));
        Assert.True(time.Game.IsPaused);
    }
}
