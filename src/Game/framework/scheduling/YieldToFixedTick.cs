namespace GameFramework.Scheduling;

/// <summary>Moves the fiber: its next step runs at the physics-step scheduler's next pass; later steps stay there until moved again.</summary>
public readonly struct YieldToFixedTick : YieldCommand
{
    public void Schedule(Scheduler scheduler, BaseFiber fiber) => Scheduler.Enqueue(Scheduler.FixedTickScheduler, fiber);
}
