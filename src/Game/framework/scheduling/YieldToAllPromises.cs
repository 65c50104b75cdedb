namespace GameFramework.Scheduling;

/// <summary>Waits until every promise has succeeded; fails with the first failure. The compound is made with the
/// command, not when it is yielded.</summary>
public readonly struct YieldToAllPromises : YieldCommand
{
    private readonly Promise when;

    public YieldToAllPromises(Promise[] targets) => when = Promise.When(targets);

    public void Schedule(Scheduler scheduler, BaseFiber fiber) => when.Then(fiber);
}
