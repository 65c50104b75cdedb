using System.Collections;
using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// A fiber with a value: it wraps another fiber and succeeds with the value given to it by a value command
/// (<see cref="FiberFriend"/>); a routine that ends without giving one fails the fiber without an error.
/// Failing it does not fail the fiber it wraps.
/// </summary>
public class Fiber<T> : BaseFiber
{
    private bool set;
    private T value = default!;
    private BaseFiber? wrappedFiber;

    public Fiber(IEnumerator? routine) => Initialise(new Fiber(routine));

    public Fiber(IEnumerator? routine, Scheduler? scheduler) => Initialise(new Fiber(routine, scheduler));

    public Fiber(BaseFiber fiber) => Initialise(fiber);

    public Fiber(BaseFiber fiber, Scheduler? scheduler) => Initialise(fiber);

    /// <summary>
    /// The stored value. Reading it before the end logs "Promise not set yet!", after a failure
    /// "Promise not completed!"; the stored value is answered either way.
    /// </summary>
    public virtual T Value
    {
        get
        {
            if (!IsDone)
            {
                Log.Error("Promise not set yet!", this);
            }
            else if (State != PromiseState.COMPLETED)
            {
                Log.Error("Promise not completed!", this);
            }

            return value;
        }
    }

    // The scheduler is not recorded here: a Continue of this fiber goes to the per-frame scheduler.
    public override void Step(Scheduler scheduler, BaseFiber controlFiber) =>
        Decorate(wrappedFiber, controlFiber, scheduler);

    /// <summary>Succeeds when a value was given; otherwise fails without an error.</summary>
    public override void Finish()
    {
        if (set)
        {
            base.Finish();
        }
        else
        {
            Fail();
        }
    }

    /// <summary>Makes a typed fiber over <paramref name="routine"/> and queues it on <paramref name="scheduler"/>.</summary>
    public static Fiber<T> Schedule(IEnumerator? routine, Scheduler scheduler)
    {
        var fiber = new Fiber<T>(routine);
        scheduler.ScheduleFiber(fiber, runImmediate: false);
        return fiber;
    }

    private void Initialise(BaseFiber fiber)
    {
        wrappedFiber = fiber;
        fiber.Then(Finish);
        fiber.AddFailCall(Fail);
    }

    /// <summary>The base of the commands that give a typed fiber its value.</summary>
    public abstract class FiberFriend
    {
        protected void SetValue(Fiber<T> fiber, T value)
        {
            fiber.set = true;
            fiber.value = value;
        }
    }
}
