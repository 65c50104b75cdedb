namespace GameFramework.Scheduling;

/// <summary>Gives a typed fiber its value and continues at once; on any other fiber the value is dropped.</summary>
public class SetValue<T> : Fiber<T>.FiberFriend, YieldCommand
{
    private readonly T value;

    public SetValue(T value) => this.value = value;

    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        if (fiber is Fiber<T> typed)
        {
            SetValue(typed, value);
        }

        scheduler.ScheduleFiber(fiber, runImmediate: true);
    }
}
