namespace GameFramework.Scheduling;

/// <summary>Continues when the target fails; the fiber is failed (without an error) when it succeeds.</summary>
public readonly struct YieldToPromiseFail : YieldCommand
{
    private readonly Promise target;

    public YieldToPromiseFail(Promise target) => this.target = target;

    public void Schedule(Scheduler scheduler, BaseFiber fiber) => target.Error(fiber);
}
