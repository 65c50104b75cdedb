using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// Waits for the signal's next <see cref="Signal.Set"/>; on the main thread the fiber's next step runs inside the
/// set. One instance holds one waiting fiber at a time: a second fiber yielding it while the first still waits
/// fails the first (logged). A routine may yield the same instance again from the step the set ran.
/// </summary>
public class YieldToSignal : YieldCommand
{
    internal const string OverwrittenMessage =
        "YieldToSignal yielded by a second fiber while another still waits on it; the waiting fiber fails";

    private readonly Signal signal;
    private readonly Action onSignalSet;
    private Scheduler? scheduler;
    private BaseFiber? fiber;
    private bool registered;

    public YieldToSignal(Signal signal)
    {
        this.signal = signal;
        onSignalSet = OnSignalSet;
    }

    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        if (this.fiber is { } waiting && !ReferenceEquals(waiting, fiber))
        {
            Log.Error(OverwrittenMessage, waiting);
            waiting.Fail(new InvalidOperationException(OverwrittenMessage));
        }

        this.scheduler = scheduler;
        this.fiber = fiber;
        if (!registered)
        {
            registered = true;
            signal.Wait(onSignalSet);
        }
    }

    /// <summary>Continues the waiting fiber; the wait is cleared first, so the step may wait here again.</summary>
    public void OnSignalSet()
    {
        registered = false;
        var waitingScheduler = scheduler;
        var waiting = fiber;
        scheduler = null;
        fiber = null;
        if (waitingScheduler is not null)
        {
            waitingScheduler.ScheduleFiber(waiting, runImmediate: true);
        }
    }
}
