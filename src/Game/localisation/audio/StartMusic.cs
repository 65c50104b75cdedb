using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Asks the scene's <see cref="MusicPlayer"/> for its clip when it starts (unless told not to) or when
/// <see cref="Play"/> is called. A component without a clip fades the music out.
/// </summary>
public class StartMusic : FiberBehaviour
{
    public AudioClip? clip;

    /// <summary>Seconds the new clip takes to rise.</summary>
    public float fadeIn = 1f;

    /// <summary>Seconds the present music takes to fall from full volume.</summary>
    public float fadeOut = 1f;

    public float volume = 1f;

    public bool playOnStart = true;

    private MusicPlayer? musicPlayer;

    /// <summary>Fades the music over to the clip once the component is ready (at once when it is); no wait.</summary>
    public void Play()
    {
        if (InitialisationPromise is not { } ready)
        {
            return;
        }

        ready.AddSuccessCall(PlayNow);
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<MusicPlayer>(player => musicPlayer = player);
        if (playOnStart)
        {
            PlayNow();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void PlayNow() => musicPlayer?.Play(clip, fadeOut, fadeIn, volume);
}
