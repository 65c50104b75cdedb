using System.Collections;

namespace GameFramework.Scheduling;

/// <summary>Waits for a typed promise and gives its value to the typed fiber; fails with the promise's error.</summary>
public class YieldToValue<T> : Fiber<T>.FiberFriend, YieldCommand
{
    private readonly IPromise<T> value;

    public YieldToValue(IPromise<T> value) => this.value = value;

    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        value.Then(StoreAndContinue(scheduler, fiber), null);
        value.AddFailCall(fiber.Fail);
    }

    private IEnumerator StoreAndContinue(Scheduler scheduler, BaseFiber fiber)
    {
        if (fiber is Fiber<T> typed)
        {
            SetValue(typed, value.Value);
        }

        scheduler.ScheduleFiber(fiber, runImmediate: true);
        yield break;
    }
}
