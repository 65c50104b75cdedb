using System.Numerics;
using Neurotrail.Engine;

/// <summary>
/// The follower that runs <see cref="leadTime"/> seconds ahead of the melody target and lays out the notes: each note
/// is a copy of <see cref="noteTemplate"/> placed on the pattern at the distance the target will have travelled at
/// the note's time, so the target reaches it just then.
/// </summary>
public class MelodySpawner : BasePatternFollower
{
    public MelodyNote? noteTemplate;

    /// <summary>Seconds by which the spawner runs ahead of the target.</summary>
    public float leadTime = 2f;

    /// <summary>The spawner's trail; emits while a pattern runs.</summary>
    public ParticleSystem? trailParticle;

    private int nextNoteIndex;
    private bool spawnMelody;
    private float startOffset;

    public event Action? SpawningStarted;

    public event Action? SpawningStopped;

    public float LeadTime => leadTime;

    /// <summary>True while notes are being laid out.</summary>
    public bool Spawning => spawnMelody;

    /// <summary>Added to every note time of the current segment.</summary>
    public float StartOffset => startOffset;

    public override void StartPattern()
    {
        base.StartPattern();
        SetTrail(true);
    }

    public override void FinishPattern()
    {
        base.FinishPattern();
        SetTrail(false);
    }

    /// <summary>Starts laying out the melody's notes, timed from now minus the lead time.</summary>
    public void StartSpawning()
    {
        spawnMelody = true;
        nextNoteIndex = 0;
        var position = controller is not null ? controller.AbsolutePosition : 0f;
        startOffset = MelodyTime(position) - leadTime;
        SpawningStarted?.Invoke();
    }

    public void StopSpawning()
    {
        spawnMelody = false;
        SetTrail(false);
    }

    /// <summary>Lays a note for timing <paramref name="index"/> at melody time <paramref name="time"/> on the pattern.</summary>
    public void SpawnNote(int index, float time)
    {
        if (pattern is null || noteTemplate is null || pattern.Spline is not { } spline)
        {
            Log.Error($"[MelodySpawner] {Name} has no pattern spline or note template to lay note {index} on", this);
            return;
        }

        var distance = spline.RelativeToDistance(spline.Length > 0f ? originalSpeed * time / spline.Length : 0f, SplineClampMode.Loop);
        var position = spline.Transform.TransformPoint(spline.GetPointAtDistance(distance));
        var note = Instantiate(noteTemplate, pattern.Transform);
        note.Transform.Position = position;
        note.Transform.Rotation = Quaternion.Identity;
        note.SceneObject.SetActive(true);
        note.Spawn(index, time);
        pattern.AddNote(note);
    }

    protected override void UpdateFollower(float positionAlongSpline)
    {
        if (!spawnMelody || melody is null)
        {
            return;
        }

        var timings = melody.noteTimings;
        var t = MelodyTime(positionAlongSpline);
        while (nextNoteIndex < timings.Count && t > timings[nextNoteIndex] + startOffset)
        {
            SpawnNote(nextNoteIndex, timings[nextNoteIndex] + startOffset);
            nextNoteIndex++;
        }

        if (nextNoteIndex >= timings.Count)
        {
            spawnMelody = false;
            SpawningStopped?.Invoke();
        }
    }

    private void SetTrail(bool emit)
    {
        if (EngineObject.Exists(trailParticle))
        {
            trailParticle!.emissionEnabled = emit;
        }
    }
}
