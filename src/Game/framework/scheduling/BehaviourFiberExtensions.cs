using System.Collections;
using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// How any scene component starts work: fibers bound to the component, which fail once it is gone. The schedule
/// forms run the routine's first step inside the call on the main thread with a foreground scheduler.
/// </summary>
public static class BehaviourFiberExtensions
{
    /// <summary>A new fiber over <paramref name="routine"/> bound to <paramref name="component"/>, not scheduled.</summary>
    public static BaseFiber CreateFiber(this Component component, IEnumerator? routine) =>
        new BehaviourFiber(routine, component);

    public static BaseFiber ScheduleFiber(this Component component, IEnumerator? routine) =>
        component.ScheduleFiber(Scheduler.Current, routine);

    /// <summary>Binds a fiber to <paramref name="component"/> and schedules it on <paramref name="scheduler"/>
    /// with runImmediate; answers the fiber, to cancel with <see cref="Promise.Fail()"/> or to yield.</summary>
    public static BaseFiber ScheduleFiber(this Component component, Scheduler? scheduler, IEnumerator? routine) =>
        Schedule(component.CreateFiber(routine), scheduler);

    public static BaseFiber ScheduleFiberToBackground(this Component component, IEnumerator? routine) =>
        component.ScheduleFiber(Scheduler.BackgroundScheduler, routine);

    public static BaseFiber ScheduleFiberToLateTick(this Component component, IEnumerator? routine) =>
        component.ScheduleFiber(Scheduler.LateTickScheduler, routine);

    public static BaseFiber ScheduleFiberToFixedTick(this Component component, IEnumerator? routine) =>
        component.ScheduleFiber(Scheduler.FixedTickScheduler, routine);

    /// <summary>A typed fiber wrapping a fiber over <paramref name="routine"/> bound to <paramref name="component"/>;
    /// the routine gives the value with <c>SetValue</c> or <c>YieldToValue</c>.</summary>
    public static Fiber<T> CreateFiber<T>(this Component component, IEnumerator? routine) =>
        new(new BehaviourFiber(routine, component));

    public static Fiber<T> ScheduleFiber<T>(this Component component, IEnumerator? routine) =>
        component.ScheduleFiber<T>(Scheduler.Current, routine);

    public static Fiber<T> ScheduleFiber<T>(this Component component, Scheduler? scheduler, IEnumerator? routine) =>
        Schedule(component.CreateFiber<T>(routine), scheduler);

    public static Fiber<T> ScheduleFiberToBackground<T>(this Component component, IEnumerator? routine) =>
        component.ScheduleFiber<T>(Scheduler.BackgroundScheduler, routine);

    public static Fiber<T> ScheduleFiberToLateTick<T>(this Component component, IEnumerator? routine) =>
        component.ScheduleFiber<T>(Scheduler.LateTickScheduler, routine);

    public static Fiber<T> ScheduleFiberToFixedTick<T>(this Component component, IEnumerator? routine) =>
        component.ScheduleFiber<T>(Scheduler.FixedTickScheduler, routine);

    private static TFiber Schedule<TFiber>(TFiber fiber, Scheduler? scheduler)
        where TFiber : BaseFiber
    {
        if (scheduler is null)
        {
            Log.Error(BaseFiber.SchedulerMissingMessage, fiber);
            return fiber;
        }

        scheduler.ScheduleFiber(fiber, runImmediate: true);
        return fiber;
    }
}
