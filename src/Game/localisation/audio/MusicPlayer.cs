using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The scene's music: owns the audio source on its own object and changes what it plays by fading the old clip out
/// and the new one in. The fades run on the engine's frame time, so a paused game does not hold them. One fade runs
/// at a time; a new change cancels the one under way, leaving the volume where it was.
/// </summary>
public class MusicPlayer : FiberBehaviour
{
    /// <summary>The music source on the player's own object.</summary>
    public AudioSource? audioSource;

    private BaseFiber? lastFiber;

    /// <summary>
    /// Changes the music to <paramref name="clip"/>, ending at <paramref name="volume"/>: the present clip falls at
    /// 1 / <paramref name="fadeOut"/> per second (clamped to the new volume at once), then the new one starts and
    /// rises over <paramref name="fadeIn"/> seconds. Nothing happens when the source already holds the clip, playing
    /// or not. An empty clip fades the music out and leaves the source silent.
    /// </summary>
    public void Play(AudioClip? clip, float fadeOut, float fadeIn, float volume)
    {
        if (audioSource is null || audioSource.clip == clip)
        {
            return;
        }

        lastFiber?.Fail();
        lastFiber = null;
        var fiber = this.ScheduleFiber(Fade(audioSource, clip, fadeOut, fadeIn, volume));
        if (!fiber.IsDone)
        {
            lastFiber = fiber;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        audioSource = GetComponent<AudioSource>();
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return null;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private IEnumerator Fade(AudioSource source, AudioClip? clip, float fadeOut, float fadeIn, float volume)
    {
        if (fadeOut > 0 && source.clip is not null)
        {
            var left = fadeOut;
            while (left > 0)
            {
                var delta = EngineTime.DeltaTime;
                source.volume = Math.Clamp(source.volume - (delta / fadeOut), 0f, Math.Max(0f, volume));
                left -= delta;
                yield return null;
            }
        }

        source.clip = clip;
        source.Play();

        if (fadeIn > 0)
        {
            var left = fadeIn;
            while (true)
            {
                var delta = EngineTime.DeltaTime;
                source.volume = Math.Clamp(source.volume + (delta / fadeIn), 0f, Math.Max(0f, volume));
                left -= delta;
                if (left <= 0)
                {
                    break;
                }

                yield return null;
            }
        }

        source.volume = volume;
        lastFiber = null;
    }
}
