namespace GameFramework.Scheduling;

/// <summary>Moves the fiber: its next step runs at the per-frame scheduler's next pass; later steps stay there until moved again.</summary>
public readonly struct YieldToForeground : YieldCommand
{
    public void Schedule(Scheduler scheduler, BaseFiber fiber) => Scheduler.Enqueue(Scheduler.Current, fiber);
}
