namespace GameFramework.Scheduling;

/// <summary>
/// What a routine yields to say when, and on which scheduler, its fiber takes its next step.
/// </summary>
public interface YieldCommand
{
    /// <summary>
    /// Arranges the next step of <paramref name="fiber"/> (the outermost fiber, the one to continue).
    /// <paramref name="scheduler"/> is the scheduler that ran the step that yielded this command.
    /// </summary>
    void Schedule(Scheduler scheduler, BaseFiber fiber);
}
