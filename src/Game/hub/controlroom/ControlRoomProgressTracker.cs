/*
 * Polls the exercise's timeline progress each tick, keeps the highest value seen, and fills the
 * display when the exercise reports that it is done.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine.UI;

/// <summary>Feeds the radial progress display with the exercise's progress; the shown value only grows.</summary>
public class ControlRoomProgressTracker : FiberBehaviour
{
    public FloatValue? maxValue;
    public FloatValue? currentValue;
    public ControlRoomGamePlay? controlRoom;

    /// <summary>
    /// Kept in a field so that the listener removed in OnDestroyed is the same one that was added.
    /// </summary>
    private readonly Action onDone;

    public ControlRoomProgressTracker()
    {
        onDone = OnExerciseDone;
    }

    protected override IEnumerator Initialisation()
    {
        if (maxValue is not null)
        {
            maxValue.Value = 1f;
        }

        if (currentValue is not null)
        {
            currentValue.Value = 0f;
        }

        controlRoom?.OnExerciseDone.AddListener(onDone);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void Tick()
    {
        if (controlRoom is null || currentValue is null)
        {
            return;
        }

        var progress = controlRoom.GetTimelineProgress();
        // The closing section's repeat moves the timeline back: with a duration of 100, a jump
        // from 60 to 40 would otherwise drop the display from 0.6 to 0.4.
        if (progress > currentValue.Value)
        {
            currentValue.Value = progress;
        }
    }

    private void OnExerciseDone()
    {
        if (currentValue is not null)
        {
            // Fills the display even if the timeline stopped short of the full duration.
            currentValue.Value = maxValue?.Value ?? 1f;
        }
    }

    protected override void OnDestroyed()
    {
        controlRoom?.OnExerciseDone.RemoveListener(onDone);
        base.OnDestroyed();
    }
}
