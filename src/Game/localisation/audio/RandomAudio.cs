using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Plays one clip of its list per <see cref="Play"/>: any clip, a shuffled bag that gives every clip once before
/// any again, or the clips in turn. It plays on a small pool of copies of its own audio source, so quick successive
/// plays overlap instead of cutting each other off. A play can wait a delay of GAME time; its clip is set on the
/// source at the call all the same.
/// </summary>
public partial class RandomAudio : Behaviour
{
    /// <summary>The message of a play with no clips to choose from.</summary>
    public const string NoClipsMessage = "[RandomAudio] No clips to play, the clip list is empty";

    /// <summary>Plays once when the component is created and after each <see cref="Reset"/>.</summary>
    public bool playOnAwake;

    public Strategy strategy;

    /// <summary>The clips to choose from; at least one.</summary>
    public List<AudioClip?> clips = [];

    /// <summary>Seconds of GAME time between a play and its sound; 0 plays at once.</summary>
    public float delayBeforePlay;

    /// <summary>The audio sources to play on, the component's own included.</summary>
    public int sourcePoolSize = 1;

    // The strategy's state: the indices still in the bag, or the one index played last.
    private List<int> clipList = [];

    private AudioSource? source;

    private List<AudioSource> sources = [];

    private int sourceIndex = -1;

    /// <summary>Advances to the next source of the pool and answers it: the own source, its copies in order, then the own source again.</summary>
    public AudioSource Source
    {
        get
        {
            sourceIndex = (sourceIndex + 1) % sources.Count;
            return sources[sourceIndex];
        }
    }

    /// <summary>Plays one clip chosen by the strategy on the next source, at once or after the delay.</summary>
    public void Play()
    {
        if (clips.Count == 0)
        {
            // A configuration fault: report it and play nothing rather than fail the caller's pass.
            Log.Error(NoClipsMessage, this);
            return;
        }

        var next = Source;
        next.clip = clips[Choose()];
        if (delayBeforePlay != 0)
        {
            this.ScheduleFiber(PlayAfterDelay(next, delayBeforePlay));
        }
        else
        {
            next.Play();
        }
    }

    /// <summary>Restarts the strategy's order (not the pool's), then plays once when <see cref="playOnAwake"/> is set.</summary>
    public void Reset()
    {
        clipList.Clear();
        Prime();
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        source = GetComponent<AudioSource>();
        if (source is not null)
        {
            sources.Add(source);
            for (var i = 1; i < sourcePoolSize; i++)
            {
                var copy = new SceneObject(string.Format("source{0:00}", i));
                copy.Transform.SetParent(Transform, false);
                var copied = copy.AddComponent<AudioSource>();
                copied.CopySettingsFrom(source);
                sources.Add(copied);
            }
        }

        Prime();
        if (playOnAwake)
        {
            Play();
        }
    }

    private static IEnumerator PlayAfterDelay(AudioSource target, float seconds)
    {
        yield return new YieldToGameTimer(seconds);
        target.Play();
    }

    private void Prime()
    {
        switch (strategy)
        {
            case Strategy.LOOP:
                clipList.Add(clips.Count - 1);
                break;
            case Strategy.RANDOM_NO_REPEAT:
                FillBag();
                break;
        }
    }

    private void FillBag()
    {
        for (var i = 0; i < clips.Count; i++)
        {
            clipList.Add(i);
        }
    }

    private int Choose()
    {
        switch (strategy)
        {
            case Strategy.RANDOM_NO_REPEAT:
            {
                if (clipList.Count == 0)
                {
                    FillBag();
                }

                var at = EngineRandom.Range(0, clipList.Count);
                var index = clipList[at];
                clipList.RemoveAt(at);
                return index;
            }

            case Strategy.LOOP:
            {
                if (clipList.Count == 0)
                {
                    clipList.Add(clips.Count - 1);
                }

                var index = (clipList[0] + 1) % clips.Count;
                clipList[0] = index;
                return index;
            }

            default:
                return EngineRandom.Range(0, clips.Count);
        }
    }
}
