/*
 * Keeps one library sound in step with each playing source and each one-shot, while the base class
 * owns the clock. The playback overrides call the base first, then act on the library sound, so
 * state read back from the clock is already current. Open makes a voice, Apply sets its volume,
 * pitch and pan, and Close frees it; the base reports wraps and endings through the On... hooks,
 * which use the same three steps. Without a ready device no voice is ever opened, so the clock
 * runs alone.
 */
using Neurotrail.Engine;
using Raylib_cs;

namespace Neurotrail.Desktop;

/// <summary>
/// Plays the game's sounds through the library's audio device. The playback clock is the silent device's (exact,
/// advanced by the frame's time); this device mirrors it: one library sound per voice, started where the clock
/// starts, paused, resumed and stopped with it, restarted when a looping voice wraps, and kept at the source's
/// volume, mute, pitch and stereo pan and the listener's master volume. One-shots get a library sound each, from
/// the clip's start, released when their clock ends them. The 3D settings are not applied: sounds are not placed.
/// </summary>
public sealed unsafe class RaylibAudioDevice : SilentAudioDevice
{
    /// <summary>
    /// Whole-clip sounds, loaded on first use from the start. They own the samples their aliases
    /// play from, so they stay loaded until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> clipSounds = [];
    private readonly Dictionary<AudioSource, Output> outputs = [];
    /// <summary>
    /// Keyed by one-shot id rather than source, because several one-shots can overlap on one
    /// source.
    /// </summary>
    private readonly Dictionary<long, Output> shots = [];
    private bool ready;
    /// <summary>
    /// Starts at -1 so that the first Update sends any ordinary listener volume to the library.
    /// </summary>
    private float masterVolume = -1f;

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("[Audio] No audio device; sounds keep their clocks but are not heard");
        }
    }

    public override void Play(AudioSource source, double fromSeconds)
    {
        base.Play(source, fromSeconds);
        // Runs before the guard, so the old voice ends even if the new clip is missing or empty,
        // and no entry is overwritten without its sound being freed.
        Release(source);
        if (!ready || source.clip is not { Samples: > 0 } clip)
        {
            return;
        }

        var output = Open(clip, fromSeconds);
        Apply(source, output, force: true);
        outputs[source] = output;
        Raylib.PlaySound(output.Sound);
    }

    public override void Pause(AudioSource source)
    {
        base.Pause(source);
        if (outputs.TryGetValue(source, out var output))
        {
            Raylib.PauseSound(output.Sound);
        }
    }

    public override void Resume(AudioSource source)
    {
        base.Resume(source);
        if (outputs.TryGetValue(source, out var output))
        {
            Raylib.ResumeSound(output.Sound);
        }
    }

    public override void Stop(AudioSource source)
    {
        base.Stop(source);
        Release(source);
    }

    public override void Seek(AudioSource source, double seconds)
    {
        base.Seek(source, seconds);
        // An entry exists only if Play found a ready device and a clip with samples, so readiness
        // needs no check here.
        if (!outputs.ContainsKey(source) || source.clip is null)
        {
            return;
        }

        var paused = IsPaused(source);
        Release(source);
        var output = Open(source.clip, seconds);
        Apply(source, output, force: true);
        outputs[source] = output;
        Raylib.PlaySound(output.Sound);
        // The replacement voice has just been started, so a paused source must be paused again,
        // after PlaySound, which clears a pause.
        if (paused)
        {
            Raylib.PauseSound(output.Sound);
        }
    }

    public override void Update(float deltaTime)
    {
        // The hooks add and remove voices, so the clock advances before the loops below enumerate
        // them; Apply leaves both dictionaries alone.
        base.Update(deltaTime);
        if (!ready)
        {
            return;
        }

        if (AudioListener.Volume != masterVolume)
        {
            masterVolume = AudioListener.Volume;
            Raylib.SetMasterVolume(masterVolume);
        }

        foreach (var (source, output) in outputs)
        {
            Apply(source, output, force: false);
        }

        foreach (var output in shots.Values)
        {
            Apply(output.Source!, output, force: false);
        }
    }

    public override void StopAll()
    {
        base.StopAll();
        // Iterates over a copy of the keys because Release removes entries.
        foreach (var source in outputs.Keys.ToArray())
        {
            Release(source);
        }
    }

    /// <summary>Closes the library's audio device; the clock keeps running silently afterwards.</summary>
    public override void Dispose()
    {
        // Voices close first because aliases must go before the clip sounds whose samples they
        // share.
        StopAll();
        if (ready)
        {
            ready = false;
            foreach (var sound in clipSounds.Values)
            {
                Raylib.UnloadSound(sound);
            }

            clipSounds.Clear();
            Raylib.CloseAudioDevice();
        }
    }

    protected override void OnLooped(AudioSource source)
    {
        if (source.clip is null || !outputs.ContainsKey(source))
        {
            return;
        }

        Release(source);
        // The clock may already be past the start after a wrap: at 0.01 s and 44100 Hz the voice
        // opens at frame 441, as a tail.
        var output = Open(source.clip, GetTime(source));
        Apply(source, output, force: true);
        outputs[source] = output;
        Raylib.PlaySound(output.Sound);
    }

    protected override void OnEnded(AudioSource source) => Release(source);

    protected override void OnOneShotStarted(long id, AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!ready || clip.Samples == 0)
        {
            return;
        }

        var output = Open(clip, 0);
        output.Source = source;
        // Must be set before Apply, which multiplies it into the volume.
        output.VolumeScale = volumeScale;
        Apply(source, output, force: true);
        shots[id] = output;
        Raylib.PlaySound(output.Sound);
    }

    protected override void OnOneShotEnded(long id)
    {
        // An id whose start was skipped has no entry, so its end does nothing.
        if (shots.Remove(id, out var output))
        {
            Close(output);
        }
    }

    // A voice from the clip's start shares the clip's samples (an alias); one from further in gets its own tail.
    private Output Open(AudioClip clip, double fromSeconds)
    {
        // Rounds to the nearest frame and clamps to the clip: 1.5 s at 44100 Hz is frame 66150,
        // while 0.00001 s rounds to 0 and takes the shared alias.
        var startFrame = (int)Math.Clamp(Math.Round(fromSeconds * clip.Frequency), 0, clip.Samples);
        if (startFrame == 0)
        {
            if (!clipSounds.TryGetValue(clip, out var full))
            {
                full = Load(clip.Data, clip.Channels, clip.Frequency);
                clipSounds[clip] = full;
            }

            return new Output(Raylib.LoadSoundAlias(full), alias: true);
        }

        // Samples are interleaved, so the frame is scaled by the channels: stereo frame 66150
        // begins at float 132300.
        var tail = clip.Data[(startFrame * clip.Channels)..];
        return new Output(Load(tail, clip.Channels, clip.Frequency), alias: false);
    }

    private static Sound Load(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        // The pin need only last for the call, as LoadSoundFromWave copies the samples into its
        // own buffer.
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels), // sample frames
                SampleRate = (uint)frequency,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// Pushes settings only when one differs from the last sent, or when forced for a new voice. A
    /// source volume of 0.8 with scale 0.5 gives 0.4; a zero or negative pitch becomes 0.01; a
    /// stereo pan of 0.5 becomes 0.25, and a non-finite one is centred.
    /// </summary>
    private static void Apply(AudioSource source, Output output, bool force)
    {
        var volume = source.mute ? 0f : Math.Clamp(source.volume * output.VolumeScale, 0f, 1f);
        var pitch = Math.Max(source.pitch, 0.01f);

        // The library's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        var pan = 0.5f - (0.5f * (float.IsFinite(source.panStereo) ? Math.Clamp(source.panStereo, -1f, 1f) : 0f));
        if (!force && volume == output.Volume && pitch == output.Pitch && pan == output.Pan)
        {
            return;
        }

        output.Volume = volume;
        output.Pitch = pitch;
        output.Pan = pan;
        Raylib.SetSoundVolume(output.Sound, volume);
        Raylib.SetSoundPitch(output.Sound, pitch);
        Raylib.SetSoundPan(output.Sound, pan);
    }

    private void Release(AudioSource source)
    {
        if (outputs.Remove(source, out var output))
        {
            Close(output);
        }
    }

    /// <summary>
    /// An alias frees only its own voice, leaving the clip's samples for others; a tail owns its
    /// samples and unloads them too.
    /// </summary>
    private static void Close(Output output)
    {
        Raylib.StopSound(output.Sound);
        if (output.Alias)
        {
            Raylib.UnloadSoundAlias(output.Sound);
        }
        else
        {
            Raylib.UnloadSound(output.Sound);
        }
    }

    private sealed class Output(Sound sound, bool alias)
    {
        public readonly Sound Sound = sound;
        public readonly bool Alias = alias;
        /// <summary>
        /// Set only for one-shots; looping and plain voices find their source as the key in
        /// outputs.
        /// </summary>
        public AudioSource? Source;
        public float VolumeScale = 1f;
        public float Volume = -1f;
        public float Pitch = -1f;
        public float Pan = -1f;
    }
}
