namespace Neurotrail.Engine;

/// <summary>
/// Plays a clip through the audio device. Stopped, playing or paused: <see cref="IsPlaying"/> is true only while
/// playing, so it is false while paused. Deactivating or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playback rate: 1 is normal speed; the position advances by the frame's time times this.</summary>
    public float pitch = 1f;

    public bool loop;

    public bool mute;

    /// <summary>Plays the clip the first time the source is active and enabled.</summary>
    public bool playOnStart;

    private PlayState state;
    private double stoppedTime;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>True while the clip plays; false while stopped or paused.</summary>
    public bool IsPlaying => state == PlayState.Playing;

    /// <summary>True while playback is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => state == PlayState.Paused;

    /// <summary>Seconds into the clip. Setting it while stopped chooses where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => (float)(state == PlayState.Stopped ? stoppedTime : AudioSystem.Device.GetTime(this));
        set
        {
            var length = clip?.LengthSeconds ?? 0;
            var seconds = float.IsFinite(value) ? Math.Clamp(value, 0, length) : 0;
            if (state == PlayState.Stopped)
            {
                stoppedTime = seconds;
            }
            else
            {
                AudioSystem.Device.Seek(this, seconds);
            }
        }
    }

    /// <summary>
    /// Plays the clip from the start (or from a time set while stopped); a playing clip starts again, a paused one
    /// continues where it stopped.
    /// </summary>
    public void Play()
    {
        if (state == PlayState.Paused)
        {
            Unpause();
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning("[AudioSource] Can not play a disabled audio source", this);
            return;
        }

        if (clip is null)
        {
            return;
        }

        state = PlayState.Playing;
        AudioSystem.Track(this);
        AudioSystem.Device.Play(this, stoppedTime);
        stoppedTime = 0;
    }

    /// <summary>Holds a playing clip where it is.</summary>
    public void Pause()
    {
        if (state != PlayState.Playing)
        {
            return;
        }

        state = PlayState.Paused;
        AudioSystem.Device.Pause(this);
    }

    /// <summary>Continues a paused clip from where it stopped.</summary>
    public void Unpause()
    {
        if (state != PlayState.Paused)
        {
            return;
        }

        state = PlayState.Playing;
        AudioSystem.Device.Resume(this);
    }

    public void Stop()
    {
        if (state == PlayState.Stopped)
        {
            return;
        }

        state = PlayState.Stopped;
        stoppedTime = 0;
        AudioSystem.Device.Stop(this);
        AudioSystem.Untrack(this);
    }

    /// <summary>The device ended the voice at the clip's end.</summary>
    internal void OnVoiceEnded()
    {
        state = PlayState.Stopped;
        stoppedTime = 0;
    }

    protected internal override void OnStarted()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroyed() => Stop();
}
