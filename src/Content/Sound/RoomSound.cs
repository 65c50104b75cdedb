using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>What rooms use for their music and sounds.</summary>
public static class RoomSound
{
    /// <summary>The volume the rooms' music plays at.</summary>
    public const float MusicVolume = 0.5f;

    /// <summary>
    /// The room's music: fades the music over to the sound with <paramref name="key"/> when the room starts, or
    /// out with no key.
    /// </summary>
    public static StartMusic Music(string? key)
    {
        var music = new SceneObject("Start Music").AddComponent<StartMusic>();
        music.clip = key is null ? null : SoundBank.Clip(key);
        music.volume = MusicVolume;
        music.fadeOut = 1.5f;
        music.fadeIn = 2f;
        return music;
    }

    /// <summary>
    /// A sound source on <paramref name="obj"/> that plays one of the sounds with <paramref name="keys"/> every
    /// <paramref name="interval"/> seconds of GAME time, holding with the game.
    /// </summary>
    public static RandomAudio Every(SceneObject obj, float interval, float volume, RandomAudio.Strategy strategy, int poolSize, params string[] keys)
    {
        obj.AddComponent<AudioSource>().volume = volume;
        var audio = obj.AddComponent<RandomAudio>();
        audio.strategy = strategy;
        audio.sourcePoolSize = poolSize;
        foreach (var key in keys)
        {
            audio.clips.Add(SoundBank.Clip(key));
        }

        obj.AddComponent<PauseHandler>();
        var every = obj.AddComponent<PlayEvery>();
        every.audio = audio;
        every.interval = interval;
        return audio;
    }
}
