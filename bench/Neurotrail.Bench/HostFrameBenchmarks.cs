using BenchmarkDotNet.Attributes;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Bench;

/// <summary>
/// Benchmarks of whole host frames: every iteration sets up a fresh <see cref="host"/>, every invocation steps it
/// one frame of <see cref="Frame"/>, and the host goes (with the schedulers) after the iteration.
/// </summary>
public abstract class HostFrameBenchmarks
{
    protected const double Frame = 1.0 / 60.0;

    protected EngineHost? host;

    [IterationCleanup]
    public void TearDown()
    {
        host?.Dispose();
        host = null;
        Scheduler.Kill();
    }

    /// <summary>One measured frame.</summary>
    protected void StepFrame() => host!.Step(Frame);
}
