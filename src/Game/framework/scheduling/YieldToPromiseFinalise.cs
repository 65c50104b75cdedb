namespace GameFramework.Scheduling;

/// <summary>Continues when the target ends either way; the routine then reads the target's state. Never fails.</summary>
public readonly struct YieldToPromiseFinalise : YieldCommand
{
    private readonly Promise target;

    public YieldToPromiseFinalise(Promise target) => this.target = target;

    public void Schedule(Scheduler scheduler, BaseFiber fiber) => target.Finally(fiber);
}
