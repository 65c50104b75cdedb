using System.Collections;

namespace GameFramework.Scheduling;

/// <summary>
/// The base of the timers that hold waiting fibers. Making one puts a fiber over its routine on the given
/// scheduler (first step at the scheduler's next pass); the routine then runs one step per pass.
/// </summary>
public abstract class SchedulerTimer
{
    private readonly Fiber timerFiber;

    protected SchedulerTimer(Scheduler scheduler)
    {
        timerFiber = new Fiber(Update());
        scheduler.ScheduleFiber(timerFiber, runImmediate: false);
    }

    /// <summary>The fiber running the timer's routine.</summary>
    public BaseFiber TimerFiber => timerFiber;

    /// <summary>Ends the timer's routine at its next step; fibers still waiting are never released.</summary>
    public abstract void Stop();

    /// <summary>Holds <paramref name="fiber"/> for <paramref name="delay"/> on the timer's clock; when due it goes to
    /// <paramref name="scheduler"/>.</summary>
    public abstract void Add(Scheduler scheduler, BaseFiber fiber, float delay);

    /// <summary>The timer's routine.</summary>
    protected abstract IEnumerator Update();
}
