using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine.Scenes;

/// <summary>
/// A frame that destroys a batch of 100 objects (each with a child that draws) in a field of 100 more, against the
/// same frame with the batch left standing (the baseline). Each iteration makes a fresh batch first, so every
/// measured frame sees the same world; the destroying frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 40, invocationCount: 1)]
public class DestroyFrameBenchmarks
{
    private const int BatchSize = 100;

    private EngineHost? host;
    private SceneObject[] batch = [];

    [GlobalSetup]
    public void Setup() => host = BenchField.Start(BatchSize);

    [IterationSetup]
    public void MakeBatch()
    {
        batch = BenchField.Make(BatchSize);
        host!.RunFrames(2, BenchField.Frame);
    }

    [IterationCleanup]
    public void ClearBatch()
    {
        foreach (var obj in batch)
        {
            EngineObject.Destroy(obj);
        }

        host!.Step(BenchField.Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithTheBatchStanding() => host!.Step(BenchField.Frame);

    [Benchmark]
    public void FrameDestroying100()
    {
        foreach (var obj in batch)
        {
            EngineObject.Destroy(obj);
        }

        host!.Step(BenchField.Frame);
    }
}
