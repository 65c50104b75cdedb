using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The wisps' rhythm: while the player follows a wisp group, a rhythm of up to 32 steps over
/// <see cref="ritmeDuration"/> plays a note on each set step and hands the group its progress. One group at a time;
/// looking at another group ends the first. The beat runs on MENU time, so it goes on while the game is paused;
/// notes play at half volume while no wisp of the group is in view.
/// </summary>
public partial class PatternPlayer : FiberBehaviour
{
    /// <summary>Copied <see cref="audioSourceCount"/> times as the note sources.</summary>
    public AudioSource? sourceTemplate;

    public int audioSourceCount;

    /// <summary>Seconds of MENU time one rhythm lasts.</summary>
    public float ritmeDuration = 12f;

    /// <summary>Steps of one rhythm (at most 32).</summary>
    public int ritmeSteps = 32;

    public List<AudioClip> notes = [];

    public List<Ritme> ritmes = [];

    /// <summary>The note volume while no wisp of the group is in view.</summary>
    public float lostFocusFactor = 0.5f;

    private readonly List<AudioSource> sources = [];
    private TimeSystem? timeSystem;
    private int currentSource;
    private int currentRitme = -1;
    private WispGroup? wispGroup;
    private float tickDuration;
    private int ritmeStartTick;
    private int lastPlayedTick;
    private bool focus;
    private AudioClip? lastClip;

    /// <summary>The tick after the one in progress: ceil(MENU time / tick duration).</summary>
    public int NextTick
    {
        get
        {
            tickDuration = ritmeDuration / ritmeSteps;
            var time = timeSystem?.GetTime(TimeSystem.GroupIdentifier.MENU) ?? 0f;
            return (int)MathF.Ceiling(time / tickDuration);
        }
    }

    public float RitmeDuration => ritmeDuration;

    /// <summary>The group the rhythm plays for, or none.</summary>
    public WispGroup? CurrentGroup => wispGroup;

    /// <summary>The index of the rhythm being played; -1 before the first.</summary>
    public int CurrentRitme => currentRitme;

    public bool Focus => focus;

    /// <summary>The note sources, used in turn.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>A wisp of <paramref name="group"/> is in view this frame.</summary>
    public void Play(WispGroup group)
    {
        SetCurrentRitme(group);
        focus = true;
    }

    /// <summary>No wisp is in view any more: the notes go on at the lower volume.</summary>
    public void OnEndTrack() => focus = false;

    /// <summary>Plays <paramref name="note"/> on the next source, at full volume while in focus.</summary>
    public void Play(AudioClip note)
    {
        if (sources.Count == 0)
        {
            return;
        }

        var source = sources[currentSource];
        currentSource = (currentSource + 1) % sources.Count;
        source.volume = focus ? 1f : lostFocusFactor;
        source.clip = note;
        source.Play();
    }

    /// <summary>
    /// Starts a new rhythm when none was chosen, when <paramref name="group"/> is another group or when the last one
    /// ran out; another group that was playing is finished.
    /// </summary>
    public void SetCurrentRitme(WispGroup group)
    {
        var next = NextTick;
        if (currentRitme < 0 || group != wispGroup || ritmeSteps < next - ritmeStartTick)
        {
            currentRitme = EngineRandom.Range(0, ritmes.Count);
            ritmeStartTick = next;
            lastPlayedTick = next - 1;
        }

        if (wispGroup is not null && wispGroup != group)
        {
            wispGroup.Finish();
        }

        wispGroup = group;
    }

    /// <summary>
    /// The clip for step <paramref name="tick"/> of the rhythm, or none when the step is not set. It is drawn among
    /// the clips that differ from the last one played, so two notes in a row differ whenever the clips allow; when
    /// none differs, the last clip plays again.
    /// </summary>
    public AudioClip? Note(int tick)
    {
        if (Current is not { } ritme || tick < 0 || tick >= ritme.notes.Length || !ritme.notes[tick] || notes.Count == 0)
        {
            return null;
        }

        var others = 0;
        foreach (var clip in notes)
        {
            if (clip != lastClip)
            {
                others++;
            }
        }

        if (others > 0)
        {
            var pick = EngineRandom.Range(0, others);
            foreach (var clip in notes)
            {
                if (clip != lastClip && pick-- == 0)
                {
                    lastClip = clip;
                    break;
                }
            }
        }

        return lastClip;
    }

    /// <summary>Whether any step after <paramref name="tick"/> of the rhythm is set.</summary>
    public bool HasFutureNote(int tick)
    {
        if (Current is not { } ritme)
        {
            return false;
        }

        var end = Math.Min(ritmeSteps, ritme.notes.Length);
        for (var i = Math.Max(tick + 1, 0); i < end; i++)
        {
            if (ritme.notes[i])
            {
                return true;
            }
        }

        return false;
    }

    protected override IEnumerator Initialisation()
    {
        tickDuration = ritmeDuration / ritmeSteps;
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        if (sourceTemplate is not null)
        {
            for (var i = 0; i < audioSourceCount; i++)
            {
                var source = EngineObject.Instantiate(sourceTemplate, Transform);
                source.SceneObject.SetActive(true);
                sources.Add(source);
            }
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (true)
        {
            yield return null;
            if (currentRitme < 0 || wispGroup is not { } group)
            {
                continue;
            }

            var next = NextTick;
            var tick = next - 1;
            if (lastPlayedTick >= tick)
            {
                continue;
            }

            var step = tick - ritmeStartTick;
            if (Note(step) is { } note)
            {
                Play(note);
                group.PlayNote((next - ritmeStartTick) / (float)ritmeSteps);
                lastPlayedTick = tick;
            }

            if (!HasFutureNote(step) && wispGroup == group)
            {
                group.Finish();
                wispGroup = null;
            }
        }
    }

    private Ritme? Current => currentRitme >= 0 && currentRitme < ritmes.Count ? ritmes[currentRitme] : null;
}
