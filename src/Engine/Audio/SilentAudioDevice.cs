namespace Neurotrail.Engine;

/// <summary>
/// The headless audio device: it plays nothing but keeps an exact playback clock for every voice, advanced by the
/// frame's time times the source's pitch, wrapping looping voices and ending the others at the clip's end.
/// One-shots keep the same clock, each from its clip's start to its end; a source's pause does not hold them.
/// Output devices derive from it to keep the same clock.
/// </summary>
public class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioSource, Voice> voices = [];

    // Records of ended voices, reused by the next plays: starting a sound allocates nothing once warm.
    private readonly Stack<Voice> spareVoices = [];
    private readonly List<AudioSource> ended = [];
    private readonly List<OneShot> oneShots = [];
    private long nextOneShotId;

    public virtual void Play(AudioSource source, double fromSeconds)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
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

    public virtual void Stop(AudioSource source)
    {
        if (voices.Remove(source, out var voice))
        {
            spareVoices.Push(voice);
        }
    }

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

    public virtual void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var id = ++nextOneShotId;
        oneShots.Add(new OneShot(id, source, clip));
        OnOneShotStarted(id, source, clip, volumeScale);
    }

    public virtual void StopOneShots(AudioSource source)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(oneShots[i].Source, source))
            {
                var id = oneShots[i].Id;
                oneShots.RemoveAt(i);
                OnOneShotEnded(id);
            }
        }
    }

    /// <summary>The one-shots of <paramref name="source"/> that still play.</summary>
    public int OneShotCount(AudioSource source)
    {
        var count = 0;
        foreach (var shot in oneShots)
        {
            count += ReferenceEquals(shot.Source, source) ? 1 : 0;
        }

        return count;
    }

    /// <summary>Seconds into the clip of the <paramref name="index"/>-th playing one-shot of <paramref name="source"/>, oldest first.</summary>
    public double GetOneShotTime(AudioSource source, int index)
    {
        foreach (var shot in oneShots)
        {
            if (ReferenceEquals(shot.Source, source) && index-- == 0)
            {
                return shot.Position;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(index));
    }

    public virtual void Update(float deltaTime)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            shot.Position += deltaTime * (double)shot.Source.pitch;
            if (shot.Position >= shot.Clip.LengthSeconds || shot.Position < 0)
            {
                oneShots.RemoveAt(i);
                OnOneShotEnded(shot.Id);
            }
        }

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
                if (voices.Remove(source, out var voice))
                {
                    spareVoices.Push(voice);
                }

                OnEnded(source);
            }

            ended.Clear();
        }
    }

    public virtual void StopAll()
    {
        foreach (var voice in voices.Values)
        {
            spareVoices.Push(voice);
        }

        voices.Clear();
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var id = oneShots[i].Id;
            oneShots.RemoveAt(i);
            OnOneShotEnded(id);
        }
    }

    public virtual void Dispose() => StopAll();

    /// <summary>A looping voice passed its clip's end and started again.</summary>
    protected virtual void OnLooped(AudioSource source)
    {
    }

    /// <summary>A voice reached its clip's end and ended.</summary>
    protected virtual void OnEnded(AudioSource source)
    {
    }

    /// <summary>A one-shot started; <paramref name="id"/> names it until <see cref="OnOneShotEnded"/>.</summary>
    protected virtual void OnOneShotStarted(long id, AudioSource source, AudioClip clip, float volumeScale)
    {
    }

    /// <summary>A one-shot reached its clip's end or was stopped.</summary>
    protected virtual void OnOneShotEnded(long id)
    {
    }

    private static double Wrap(double position, double length)
    {
        var wrapped = position % length;
        return wrapped < 0 ? wrapped + length : wrapped;
    }

    private sealed class OneShot(long id, AudioSource source, AudioClip clip)
    {
        public readonly long Id = id;
        public readonly AudioSource Source = source;
        public readonly AudioClip Clip = clip;
        public double Position;
    }

    private sealed class Voice
    {
        public double Position;
        public bool Paused;
    }
}
