using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// The scene's melody player. A melody is played segment by segment on a gate's patterns: the spawner runs ahead and
/// lays out the notes, the target follows and judges them, and the gaze's closeness to the target blends the good
/// track over the bad one. A missed note fails the segment, which is played again on another pattern after the
/// hint line; the melody is won when every segment has been won once.
/// </summary>
public class MelodyController : FiberBehaviour
{
    private const float ClipEndMargin = 5f;
    private const float FadeSmoothTime = 1f;
    private const float SilentVolume = 0.01f;

    public MelodySpawner? spawner;

    public MelodyTarget? target;

    public AudioSource? baseTrackSource;

    public AudioSource? goodTrackSource;

    public AudioSource? badTrackSource;

    /// <summary>Seconds of smoothing of the good and bad blend.</summary>
    public float audioBlendTime = 0.5f;

    /// <summary>The patterns <see cref="PlayMelody()"/> plays on.</summary>
    public MelodyPatternCollection? patterns;

    /// <summary>Plays a melody as soon as the controller is ready.</summary>
    public bool autoStart;

    public List<SpineMelody> melodies = [];

    /// <summary>The hint spoken after a failed segment.</summary>
    public AudioLine? lineToRepeat;

    /// <summary>Whether the performance drives the track volumes.</summary>
    public bool handlePerformanceUpdate = true;

    private Transform? playerTransform;
    private TargetCamera? targetCamera;
    private AudioLinePlayer? audioLinePlayer;
    private float volumeVelocity;

    public TargetCamera? TargetCamera => targetCamera;

    /// <summary>Plays a melody on the controller's own patterns.</summary>
    public VoidPromise PlayMelody() => PlayMelody(patterns);

    /// <summary>
    /// Plays a melody on <paramref name="collection"/>; the promise finishes when its last segment was played without
    /// a miss (never, when the scene gives the melody nothing to play).
    /// </summary>
    public VoidPromise PlayMelody(MelodyPatternCollection? collection)
    {
        var promise = new VoidPromise();
        this.ScheduleFiber(Melody(collection, promise));
        return promise;
    }

    public void OnNoteHit()
    {
        if (targetCamera is not null)
        {
            targetCamera.MelodyNotes += 1;
        }
    }

    public void OnNoteMissed()
    {
        if (targetCamera is not null)
        {
            targetCamera.MelodyNotes = 0;
        }
    }

    public void OnPerformanceUpdated(float performance)
    {
        if (handlePerformanceUpdate && goodTrackSource is not null)
        {
            goodTrackSource.volume = MathX.SmoothDamp(goodTrackSource.volume, performance, ref volumeVelocity, audioBlendTime,
                EngineTime.DeltaTime);
            if (badTrackSource is not null)
            {
                badTrackSource.volume = 1f - goodTrackSource.volume;
            }
        }

        if (targetCamera is not null)
        {
            targetCamera.MelodyPerformance = performance;
        }
    }

    /// <summary>Fades <paramref name="source"/> out over about a second of frames.</summary>
    public IEnumerator FadeOutSource(AudioSource? source)
    {
        if (source is null)
        {
            yield break;
        }

        var velocity = 0f;
        while (source.volume > SilentVolume)
        {
            source.volume = MathX.SmoothDamp(source.volume, 0f, ref velocity, FadeSmoothTime, EngineTime.DeltaTime);
            yield return null;
        }

        source.volume = 0f;
    }

    /// <summary>Waits until five seconds of GAME time before <paramref name="clip"/> would end (at once when it is shorter).</summary>
    public IEnumerator WaitForClipEnd(AudioClip? clip)
    {
        var wait = (clip?.Length ?? 0f) - ClipEndMargin;
        if (wait > 0f)
        {
            yield return new YieldToGameTimer(wait);
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        if (target is not null)
        {
            target.NoteHit += OnNoteHit;
            target.NoteMissed += OnNoteMissed;
        }

        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<AudioLinePlayer>(p => audioLinePlayer = p);
        playerTransform = targetCamera!.Transform;
        if (targetCamera.InitialisationPromise is { } cameraReady)
        {
            yield return cameraReady;
        }

        yield return this.ScheduleFiber(base.Initialisation());
        if (patterns?.InitialisationPromise is { } patternsReady)
        {
            yield return patternsReady;
        }

        if (target is not null)
        {
            target.PerformanceUpdated += OnPerformanceUpdated;
        }

        yield return null;
        if (autoStart)
        {
            PlayMelody();
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.NoteHit -= OnNoteHit;
            target.NoteMissed -= OnNoteMissed;
            target.PerformanceUpdated -= OnPerformanceUpdated;
        }

        base.OnDestroyed();
    }

    private IEnumerator Melody(MelodyPatternCollection? collection, VoidPromise done)
    {
        if (targetCamera is not null)
        {
            targetCamera.IsActive = true;
        }

        if (collection is null || spawner is null || target is null || melodies.Count == 0 || playerTransform is null)
        {
            Log.Error($"[MelodyController] {Name} has no patterns, followers or melodies to play", this);
            yield break;
        }

        var melody = melodies[EngineRandom.Range(0, melodies.Count)];
        if (badTrackSource is not null)
        {
            badTrackSource.clip = melody.badAudioClip;
        }

        spawner.Setup(melody);
        target.Setup(playerTransform, melody);
        var pattern = MelodyPatternCollection.RandomPattern(null, collection.introPatterns);
        if (pattern is null)
        {
            yield break;
        }

        spawner.SetPattern(pattern);
        target.SetPattern(pattern);
        var segments = melody.audioClips.Length;
        var i = 0;
        while (i < segments)
        {
            handlePerformanceUpdate = true;
            spawner.Play();
            spawner.StartPattern();
            yield return new YieldToGameTimer(spawner.LeadTime);

            target.Play();
            target.StartPattern();
            spawner.StartSpawning();
            StartTracks(melody.audioClips[i]);
            var clipEnd = this.ScheduleFiber(WaitForClipEnd(melody.audioClips[i]));

            yield return target.AllNotesPassed();
            handlePerformanceUpdate = false;
            target.EvaluateMelody(out var perfect);
            if (targetCamera is not null)
            {
                targetCamera.MelodyNotes = 0;
            }

            if (perfect)
            {
                i++;
                if (targetCamera is not null)
                {
                    targetCamera.MelodyCharge = i;
                }

                if (i == segments)
                {
                    done.Finish();
                }

                yield return clipEnd;
            }
            else
            {
                spawner.StopSpawning();
                yield return pattern.ScheduleFiber(pattern.PopAllNotes());
                yield return new YieldToAllPromises(
                [
                    this.ScheduleFiber(FadeOutSource(goodTrackSource)),
                    this.ScheduleFiber(FadeOutSource(badTrackSource)),
                    this.ScheduleFiber(FadeOutSource(baseTrackSource)),
                    audioLinePlayer is not null ? audioLinePlayer.PlayAndWait(lineToRepeat, 0f, false) : VoidPromise.Finished(),
                ]);
            }

            pattern.Clean();
            target.FinishPattern();
            spawner.FinishPattern();
            target.Stop();
            spawner.Stop();
            var next = MelodyPatternCollection.RandomPattern(pattern, collection.patterns);
            if (next is null)
            {
                yield break;
            }

            pattern = next;
            spawner.SetPattern(pattern);
            target.SetPattern(pattern);
        }
    }

    // The segment's clip on the good track; all three tracks from their start, the base at full volume.
    private void StartTracks(AudioClip clip)
    {
        if (goodTrackSource is not null)
        {
            goodTrackSource.clip = clip;
        }

        foreach (var source in (ReadOnlySpan<AudioSource?>)[baseTrackSource, goodTrackSource, badTrackSource])
        {
            if (source is not null)
            {
                source.Time = 0f;
            }
        }

        if (baseTrackSource is not null)
        {
            baseTrackSource.volume = 1f;
        }

        baseTrackSource?.Play();
        goodTrackSource?.Play();
        badTrackSource?.Play();
    }
}
