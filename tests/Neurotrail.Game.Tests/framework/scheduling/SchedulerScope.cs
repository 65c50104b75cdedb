using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

/// <summary>Fresh schedulers bound to the test's thread and a log capture, both dropped at the end of the test.</summary>
internal sealed class SchedulerScope : IDisposable
{
    public SchedulerScope(int threadCount = 0)
    {
        Scheduler.InitialiseMainSchedulers(threadCount);
        Log = new CaptureLogSink();
    }

    public CaptureLogSink Log { get; }

    public static void Pass() => Scheduler.Current!.Update();

    public void Dispose()
    {
        Scheduler.Kill();
        Log.Dispose();
    }
}
