using System.Diagnostics;

namespace Neurotrail.Engine;

/// <summary>The wall-time steady clock used by the desktop program.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
