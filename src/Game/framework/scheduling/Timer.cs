namespace GameFramework.Scheduling;

/// <summary>The clock of a scheduler timer.</summary>
public interface Timer
{
    /// <summary>The clock's reading.</summary>
    float GetCurrentTime();

    /// <summary>The same reading in double precision; the timers keep their own clocks in doubles so that long runs
    /// lose no resolution.</summary>
    double GetPreciseTime() => GetCurrentTime();
}
