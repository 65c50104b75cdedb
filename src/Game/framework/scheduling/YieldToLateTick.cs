namespace GameFramework.Scheduling;

/// <summary>Moves the fiber: its next step runs at the late-frame scheduler's next pass, after the frame's other per-frame work; later steps stay there until moved again.</summary>
public readonly struct YieldToLateTick : YieldCommand
{
    public void Schedule(Scheduler scheduler, BaseFiber fiber) => Scheduler.Enqueue(Scheduler.LateTickScheduler, fiber);
}
