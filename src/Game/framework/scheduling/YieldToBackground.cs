namespace GameFramework.Scheduling;

/// <summary>Moves the fiber: its next step runs on a worker thread of the background scheduler; later steps stay there until moved again.</summary>
public readonly struct YieldToBackground : YieldCommand
{
    public void Schedule(Scheduler scheduler, BaseFiber fiber) => Scheduler.Enqueue(Scheduler.BackgroundScheduler, fiber);
}
