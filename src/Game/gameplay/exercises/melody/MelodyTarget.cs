using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The follower the player keeps in view. Each frame it rates the gaze (<see cref="Performance"/>: the
/// <see cref="distanceCurve"/> of how far off the target the gaze is, 0 to 1) and judges the notes it reached since
/// the last frame: hit when the performance is at least <see cref="noteHitPerformance"/>. The first miss, or the
/// last note of the segment hit, finishes <see cref="AllNotesPassed"/>.
/// </summary>
public class MelodyTarget : BasePatternFollower
{
    /// <summary>From the gaze's distance off the target (at the pattern's distance) to a performance.</summary>
    public AnimationCurve distanceCurve = AnimationCurve.Linear(1f, 1f, 4f, 0f);

    /// <summary>The least performance at which a note counts as hit.</summary>
    public float noteHitPerformance = 0.5f;

    private readonly List<MelodyNote> noteQueryList = new(3);
    private float lastMelodyTime = float.NegativeInfinity;
    private Transform? playerTransform;
    private int hitCount;
    private int passedCount;
    private VoidPromise? allNotesPassedPromise;

    public delegate void PerformanceUpdateHandler(float performance);

    public event PerformanceUpdateHandler? PerformanceUpdated;

    public event Action? NoteHit;

    public event Action? NoteMissed;

    /// <summary>The last performance, 0 to 1.</summary>
    public float Performance { get; private set; }

    public int HitCount => hitCount;

    public int PassedCount => passedCount;

    /// <summary>The melody time judged up to.</summary>
    public float LastMelodyTime => lastMelodyTime;

    public void Setup(Transform playerTransform, SpineMelody melody)
    {
        this.playerTransform = playerTransform;
        Setup(melody);
    }

    /// <summary>Finished when every note of the segment was hit, or at the first miss.</summary>
    public VoidPromise AllNotesPassed() => allNotesPassedPromise ??= new VoidPromise();

    /// <summary>Whether every note of the segment was hit; starts the counts again.</summary>
    public void EvaluateMelody(out bool perfect)
    {
        perfect = melody is not null && hitCount == melody.noteTimings.Count;
        hitCount = 0;
        passedCount = 0;
    }

    public override void StartPattern()
    {
        base.StartPattern();
        if (allNotesPassedPromise is null || allNotesPassedPromise.IsDone)
        {
            allNotesPassedPromise = new VoidPromise();
        }

        // A new segment judges from its own start: a note at (or just before) time 0 of the new lap counts too.
        lastMelodyTime = float.NegativeInfinity;
    }

    protected override void UpdateFollower(float positionAlongSpline)
    {
        if (controller is not { IsPlaying: true } || pattern is null)
        {
            return;
        }

        if (playerTransform is not null)
        {
            var query = pattern.TargetSpline(Transform.Position, playerTransform.Position, playerTransform.Forward);
            Performance = Math.Clamp(distanceCurve.Evaluate(query.distanceToTarget), 0f, 1f);
            PerformanceUpdated?.Invoke(Performance);
        }

        var end = MelodyTime(positionAlongSpline);
        pattern.FindNotes(lastMelodyTime, end, noteQueryList);
        for (var i = 0; i < noteQueryList.Count; i++)
        {
            var note = noteQueryList[i];
            if (note.Passed)
            {
                continue;
            }

            var hit = Performance >= noteHitPerformance;
            note.PassNote(hit);
            if (!hit)
            {
                NoteMissed?.Invoke();
                allNotesPassedPromise?.Finish();
                break;
            }

            hitCount++;
            NoteHit?.Invoke();
            passedCount++;
            if (melody is not null && passedCount == melody.noteTimings.Count)
            {
                allNotesPassedPromise?.Finish();
            }
        }

        noteQueryList.Clear();
        lastMelodyTime = end;
    }
}
