namespace Neurotrail.Engine;

/// <summary>
/// The headless audio device: it plays nothing but keeps an exact playback clock for every voice, advanced by the
/// frame's time times the source's pitch, wrapping looping voices and ending the others at the clip's end.
/// Output devices derive from it to keep the same clock.
/// </summary>
public class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly List<AudioSource> ended = [];

    public virtual void Play(AudioSource source, double fromSeconds)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            voices[source] = voice;
        }

        voice.Position = fromSeconds;
        voice.Paused = false;
    }

    public virtual void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Paused = true;
        }
    }

    public virtual void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Paused = false;
        }
    }

    public virtual void Stop(AudioSource source) => voices.Remove(source);

    public virtual void Seek(AudioSource source, double seconds)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Position = seconds;
        }
    }

    public double GetTime(AudioSource source) => voices.TryGetValue(source, out var voice) ? voice.Position : 0;

    public bool HasVoice(AudioSource source) => voices.ContainsKey(source);

    /// <summary>True while the source's voice is held.</summary>
    public bool IsPaused(AudioSource source) => voices.TryGetValue(source, out var voice) && voice.Paused;

    public virtual void Update(float deltaTime)
    {
        foreach (var (source, voice) in voices)
        {
            if (voice.Paused)
            {
                continue;
            }

            var length = source.clip?.LengthSeconds ?? 0;
            voice.Position += deltaTime * (double)source.pitch;
            if (length <= 0)
            {
                ended.Add(source);
            }
            else if (voice.Position >= length || voice.Position < 0)
            {
                if (source.loop)
                {
                    voice.Position = Wrap(voice.Position, length);
                    OnLooped(source);
                }
                else
                {
                    ended.Add(source);
                }
            }
        }

        if (ended.Count > 0)
        {
            foreach (var source in ended)
            {
                voices.Remove(source);
                OnEnded(source);
            }

            ended.Clear();
        }
    }

    public virtual void StopAll() => voices.Clear();

    public virtual void Dispose() => StopAll();

    /// <summary>A looping voice passed its clip's end and started again.</summary>
    protected virtual void OnLooped(AudioSource source)
    {
    }

    /// <summary>A voice reached its clip's end and ended.</summary>
    protected virtual void OnEnded(AudioSource source)
    {
    }

    private static double Wrap(double position, double length)
    {
        var wrapped = position % length;
        return wrapped < 0 ? wrapped + length : wrapped;
    }

    private sealed class Voice
    {
        public double Position;
        public bool Paused;
    }
}
