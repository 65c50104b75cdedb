using System.Collections;
using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// One pattern of a melody gate: a spline (the first on its object or its children) that the melody's followers
/// travel, and the notes laid on it for the segment being played, in the order they were laid. The notes are
/// children of the pattern's object until <see cref="Clean"/> destroys them.
/// </summary>
public class MelodyPattern : FiberBehaviour
{
    private readonly List<MelodyNote> notes;
    private SplinePath? spline;

    public MelodyPattern() => notes = [];

    public SplinePath? Spline => spline ??= GetComponentInChildren<SplinePath>(true);

    /// <summary>The notes laid on the pattern, in spawn order.</summary>
    public IReadOnlyList<MelodyNote> Notes => notes;

    public void AddNote(MelodyNote note) => notes.Add(note);

    /// <summary>
    /// Appends to <paramref name="found"/>, in spawn order, every note with <paramref name="startTime"/> &lt; time ≤
    /// <paramref name="endTime"/>; answers whether <paramref name="found"/> holds anything afterwards.
    /// </summary>
    public bool FindNotes(float startTime, float endTime, List<MelodyNote> found)
    {
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (startTime < note.Time && note.Time <= endTime)
            {
                found.Add(note);
            }
        }

        return found.Count > 0;
    }

    /// <summary>Destroys every note's object and forgets them.</summary>
    public void Clean()
    {
        foreach (var note in notes)
        {
            if (EngineObject.Exists(note))
            {
                EngineObject.Destroy(note.SceneObject);
            }
        }

        notes.Clear();
    }

    /// <summary>Misses every note not judged yet, one after another, 0.05 to 0.2 seconds of GAME time apart.</summary>
    public IEnumerator PopAllNotes()
    {
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            if (EngineObject.Exists(note) && !note.Passed)
            {
                note.PassNote(false);
            }

            yield return new YieldToGameTimer(EngineRandom.Range(0.05f, 0.2f));
        }
    }

    /// <summary>
    /// How far, at the pattern's distance from <paramref name="center"/>, the point in <paramref name="direction"/>
    /// lies from the direction of <paramref name="target"/>: with the head as the centre and the gaze as the
    /// direction, how far off the target the gaze is.
    /// </summary>
    public SplineQueryData TargetSpline(Vector3 target, Vector3 center, Vector3 direction)
    {
        var radius = Vector3.Distance(center, Transform.Position);
        var testPoint = center + (direction * radius);
        var toTarget = target - center;
        var projected = center + (toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) * radius : Vector3.Zero);
        return new SplineQueryData
        {
            testPoint = testPoint,
            distanceToTarget = Vector3.Distance(projected, testPoint),
        };
    }

    /// <summary>
    /// Moves every control point onto the sphere around <paramref name="center"/> through the pattern's position, each
    /// keeping its direction from the centre; the spline builds again at its next query.
    /// </summary>
    public void SphereMap(Vector3 center)
    {
        if (Spline is not { } path)
        {
            return;
        }

        var radius = Vector3.Distance(center, Transform.Position);
        for (var i = 0; i < path.ControlPointCount; i++)
        {
            var point = path.GetControlPoint(i).Transform;
            var from = point.Position - center;
            if (from.LengthSquared() > 0f)
            {
                point.Position = center + (Vector3.Normalize(from) * radius);
            }
        }
    }

    protected override IEnumerator Initialisation()
    {
        spline = GetComponentInChildren<SplinePath>(true);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    /// <summary>What <see cref="TargetSpline"/> answers; only the test point and the distance to the target are filled.</summary>
    public struct SplineQueryData
    {
        public Vector3 testPoint;
        public float normalizedTime;
        public float distanceToSpline;
        public float distanceToTarget;
        public Vector3 nearestPointOnSpline;
    }
}
