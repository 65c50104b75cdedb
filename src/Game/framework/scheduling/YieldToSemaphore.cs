/*
 * Passes a yielding fiber to a semaphore's wait, together with a flag fixed at construction.
 */
namespace GameFramework.Scheduling;

/// <summary>Waits for a free unit of a semaphore.</summary>
public readonly struct YieldToSemaphore : YieldCommand
{
    private readonly Semaphore semaphore;
    private readonly bool immediate;

    public YieldToSemaphore(Semaphore semaphore, bool immediate)
    {
        this.semaphore = semaphore;
        this.immediate = immediate;
    }

    /// <summary>
    /// Schedules nothing itself: continuing the fiber is left to the semaphore.
    /// </summary>
    public void Schedule(Scheduler scheduler, BaseFiber fiber) => semaphore.Wait(scheduler, fiber, immediate);
}
