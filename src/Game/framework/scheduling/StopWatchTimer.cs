using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>Real seconds since the timer was made, on a steady clock (the engine's, unless one is given).</summary>
public class StopWatchTimer : Timer
{
    private readonly IClock stopWatch;
    private readonly double start;

    public StopWatchTimer()
        : this(EngineTime.Clock)
    {
    }

    public StopWatchTimer(IClock clock)
    {
        stopWatch = clock;
        start = clock.Now;
    }

    public float GetCurrentTime() => (float)GetPreciseTime();

    public double GetPreciseTime() => stopWatch.Now - start;
}
