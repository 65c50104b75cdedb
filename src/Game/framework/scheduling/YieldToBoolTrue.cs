namespace GameFramework.Scheduling;

/// <summary>Waits until a flag is true: at once when it already is, else at its change to true.</summary>
public class YieldToBoolTrue : YieldCommand
{
    private readonly BoolValue value;
    private readonly BaseValue.ValueChangeHandler onValueChanged;
    private BaseFiber? fiber;
    private Scheduler? scheduler;

    public YieldToBoolTrue(BoolValue value)
    {
        this.value = value;
        onValueChanged = OnValueChanged;
    }

    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        this.scheduler = scheduler;
        if (value.Value)
        {
            fiber.Continue();
            return;
        }

        this.fiber = fiber;
        value.AddObserver(onValueChanged);
    }

    /// <summary>Continues the waiting fiber; the wait is cleared first, so the step may wait here again.</summary>
    public void OnValueChanged(BaseValue setting, Memento oldState)
    {
        var waiting = fiber;
        fiber = null;
        value.RemoveObserver(onValueChanged);
        if (waiting is not null)
        {
            scheduler?.ScheduleFiber(waiting, runImmediate: true);
        }
    }
}
