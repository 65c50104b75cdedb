namespace Neurotrail.Engine;

/// <summary>
/// Plays a clip through the audio device. Stopped, playing or paused: <see cref="IsPlaying"/> is true only while
/// playing, so it is false while paused. Deactivating or destroying the source stops it, its one-shots included.
/// Beside its own voice a source can start any number of one-shots (<see cref="PlayOneShot"/>): extra voices that
/// play a clip once to its end, at the source's volume and pitch, without touching the source's own clip and clock
/// (pausing the source does not hold them).
/// The placement settings (pan, spatial blend, distances and the rest) are kept and copied with the source; the
/// desktop applies the pan and leaves the 3D ones as data.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SceneField]
    private AudioClip? clipAsset;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playback rate: 1 is normal speed; the position advances by the frame's time times this.</summary>
    public float pitch = 1f;

    public bool loop;

    public bool mute;

    /// <summary>Plays the clip the first time the source is active and enabled.</summary>
    public bool playOnStart;

    /// <summary>0 (most important) to 256 (least); kept for the mixer.</summary>
    public int priority = 128;

    /// <summary>-1 (left) to 1 (right).</summary>
    public float panStereo;

    /// <summary>0 (plain stereo) to 1 (fully positioned in 3D).</summary>
    public float spatialBlend;

    /// <summary>0 to 1.1: how much of the sound goes to reverb zones.</summary>
    public float reverbZoneMix = 1f;

    public float dopplerLevel = 1f;

    /// <summary>Degrees of spread of a positioned sound's speakers, 0 to 360.</summary>
    public float spread;

    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    public float minDistance = 1f;

    public float maxDistance = 500f;

    /// <summary>The output group the sound goes to; null for the device's main output.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    public bool bypassEffects;

    public bool bypassListenerEffects;

    public bool bypassReverbZones;

    private PlayState state;
    private double stoppedTime;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>
    /// The clip the source plays. Setting it (even to the clip it holds) while the source plays or is paused ends
    /// that voice: the source is stopped and back at 0. One-shots play on.
    /// </summary>
    public AudioClip? clip
    {
        get => clipAsset;
        set
        {
            EndVoice();
            clipAsset = value;
            stoppedTime = 0;
        }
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

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once on an extra voice at the source's volume (times
    /// <paramref name="volumeScale"/>); it overlaps what the source plays and leaves the source's clip, time and
    /// state as they are.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning("[AudioSource] Can not play a disabled audio source", this);
            return;
        }

        AudioSystem.PlayOneShot(this, oneShotClip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Ends the source's voice and its one-shots.</summary>
    public void Stop()
    {
        AudioSystem.Device.StopOneShots(this);
        EndVoice();
    }

    /// <summary>Ends the source's own voice; one-shots play on.</summary>
    private void EndVoice()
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

    /// <summary>
    /// Takes over <paramref name="other"/>'s clip and settings: output group, mute, the bypass flags, play at start,
    /// loop, priority, volume, pitch, pan, spatial blend, reverb mix, doppler, spread, roll-off and distances.
    /// </summary>
    public void CopySettingsFrom(AudioSource other)
    {
        ArgumentNullException.ThrowIfNull(other);
        clip = other.clip;
        outputAudioMixerGroup = other.outputAudioMixerGroup;
        mute = other.mute;
        bypassEffects = other.bypassEffects;
        bypassListenerEffects = other.bypassListenerEffects;
        bypassReverbZones = other.bypassReverbZones;
        playOnStart = other.playOnStart;
        loop = other.loop;
        priority = other.priority;
        volume = other.volume;
        pitch = other.pitch;
        panStereo = other.panStereo;
        spatialBlend = other.spatialBlend;
        reverbZoneMix = other.reverbZoneMix;
        dopplerLevel = other.dopplerLevel;
        spread = other.spread;
        rolloffMode = other.rolloffMode;
        minDistance = other.minDistance;
        maxDistance = other.maxDistance;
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
