namespace GameFramework.Scheduling;

/// <summary>The yield command that fails the fiber that yields it, with the given error.</summary>
public readonly struct FiberFail : YieldCommand
{
    private readonly Exception? exception;

    public FiberFail(Exception? exception) => this.exception = exception;

    public void Schedule(Scheduler scheduler, BaseFiber fiber) => fiber.Fail(exception);
}
