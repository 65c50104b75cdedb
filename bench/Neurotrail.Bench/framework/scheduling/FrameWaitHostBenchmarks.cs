using System.Collections;
using BenchmarkDotNet.Attributes;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Bench;

/// <summary>
/// Whole frames of a running host whose only work is 10,000 fibers waiting on frame waits of up to 6000 frames
/// (100 s at 60 per second), against the baseline, the same host with none: the difference is the frame queue's
/// share of a frame. Each iteration starts afresh and plays 3000 frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 3, iterationCount: 15, invocationCount: Frames)]
public class FrameWaitHostBenchmarks
{
    private const int Frames = 3000;
    private const int Waiting = 10_000;

    private EngineHost? host;

    [Params(0, 3600)]
    public int ShortestDelay { get; set; }

    [IterationSetup(Target = nameof(IdleFrame))]
    public void SetUpIdle() => SetUp(0);

    [IterationSetup(Target = nameof(Frame))]
    public void SetUpWaiting() => SetUp(Waiting);

    [IterationCleanup]
    public void TearDown()
    {
        host!.Dispose();
        Scheduler.Kill();
    }

    [Benchmark(Baseline = true, Description = "Host frame, no fibers (per frame)")]
    public void IdleFrame() => host!.Step(1.0 / 60.0);

    [Benchmark(Description = "Host frame with frame waits (per frame)")]
    public void Frame() => host!.Step(1.0 / 60.0);

    private void SetUp(int waiting)
    {
        host = new EngineHost(new EngineHostOptions
        {
            Scenes = new SceneCatalogue().Register("Loop", 0, _ => new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>()),
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench", Guid.NewGuid().ToString("N")),
        });
        host.Start();
        var random = new Random(1);
        for (var i = 0; i < waiting; i++)
        {
            Scheduler.ScheduleFiber(WaitOnce(new YieldToFrames(random.Next(ShortestDelay, 6001))));
        }

        host.RunFrames(2);
    }

    private static IEnumerator WaitOnce(YieldCommand command)
    {
        yield return command;
    }
}
