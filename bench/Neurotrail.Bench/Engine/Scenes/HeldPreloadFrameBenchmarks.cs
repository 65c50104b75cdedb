using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine.Scenes;

/// <summary>
/// A steady frame of a field of 100 objects (the baseline), and the same frame while a preloaded scene waits with
/// its activation held back. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
public class HeldPreloadFrameBenchmarks
{
    private EngineHost? host;

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void Setup() => host = BenchField.Start(100);

    [GlobalSetup(Target = nameof(FrameWithHeldPreload))]
    public void SetupHeldPreload()
    {
        host = BenchField.Start(100);
        SceneManager.LoadSceneAsync("Next", LoadSceneMode.Additive).AllowSceneActivation = false;
        host.RunFrames(10, BenchField.Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => host!.Step(BenchField.Frame);

    [Benchmark]
    public void FrameWithHeldPreload() => host!.Step(BenchField.Frame);
}
