using GameFramework.Scheduling;

/// <summary>
/// A note laid on a melody pattern: its index in the melody's note timings and the melody time at which the target
/// reaches it. It is judged once (<see cref="PassNote"/>) and raises <see cref="Hit"/> or <see cref="Missed"/>.
/// </summary>
public class MelodyNote : FiberBehaviour
{
    private int noteIndex;
    private float timing;
    private bool passed;

    public event Action? Spawned;

    public event Action? Hit;

    public event Action? Missed;

    /// <summary>The note's index in the note timings, as a float.</summary>
    public float Index => noteIndex;

    /// <summary>The melody time at which the target reaches the note.</summary>
    public float Time => timing;

    public bool Passed => passed;

    public void Spawn(int index, float timing)
    {
        noteIndex = index;
        this.timing = timing;
        Spawned?.Invoke();
    }

    /// <summary>Judges the note once: <see cref="Hit"/> when <paramref name="hit"/>, else <see cref="Missed"/>; later calls do nothing.</summary>
    public void PassNote(bool hit)
    {
        if (passed)
        {
            return;
        }

        passed = true;
        if (hit)
        {
            Hit?.Invoke();
        }
        else
        {
            Missed?.Invoke();
        }
    }
}
