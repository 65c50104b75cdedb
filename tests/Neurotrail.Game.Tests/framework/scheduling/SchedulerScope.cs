using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

/// <summary>
/// Fresh schedulers bound to the test's thread and a strict log capture, both dropped at the end of the test: an
/// error or exception line the test did not declare with <see cref="ExpectLog"/> fails it.
/// </summary>
internal sealed class SchedulerScope : IDisposable
{
    public SchedulerScope(int threadCount = 0)
    {
        Scheduler.InitialiseMainSchedulers(threadCount);
        Log = new CaptureLogSink();
    }

    public CaptureLogSink Log { get; }

    /// <summary>Declares an error or exception line the test provokes.</summary>
    public void ExpectLog(LogLevel level, string start) => Log.Expect(level, start);

    public static void Pass() => Scheduler.Current!.Update();

    public void Dispose()
    {
        try
        {
            Scheduler.Kill();
            Log.ThrowIfUnexpected();
        }
        finally
        {
            Log.Dispose();
        }
    }
}
