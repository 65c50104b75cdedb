using System.Collections;
using BenchmarkDotNet.Attributes;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Bench;

/// <summary>
/// Whole frames of a running host whose only work is <see cref="Waiting"/> fibers waiting on frame waits of up to
/// 6000 frames (100 s at 60 per second), against the same host with none: the difference is the frame queue's
/// share of a frame. Each iteration starts afresh and plays 3000 frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: Frames)]
public class FrameWaitHostBenchmarks
{
    private const int Frames = 3000;

    private EngineHost? host;

    [Params(0, 10_000)]
    public int Waiting { get; set; }

    [Params(0, 3600)]
    public int ShortestDelay { get; set; }

    [IterationSetup]
    public void SetUp()
    {
        host = new EngineHost(new EngineHostOptions
        {
            Scenes = new SceneCatalogue().Register("Loop", 0, _ => new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>()),
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench", Guid.NewGuid().ToString("N")),
        });
        host.Start();
        var random = new Random(1);
        for (var i = 0; i < Waiting; i++)
        {
            Scheduler.ScheduleFiber(WaitOnce(new YieldToFrames(random.Next(ShortestDelay, 6001))));
        }

        host.RunFrames(2);
    }

    [IterationCleanup]
    public void TearDown()
    {
        host!.Dispose();
        Scheduler.Kill();
    }

    [Benchmark(Description = "Host frame with frame waits (per frame)")]
    public void Frame() => host!.Step(1.0 / 60.0);

    private static IEnumerator WaitOnce(YieldCommand command)
    {
        yield return command;
    }
}
