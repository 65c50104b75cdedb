using BenchmarkDotNet.Attributes;

namespace Neurotrail.Bench;

/// <summary>
/// Random spline shapes are regenerated into a list the generator keeps: once the list has grown, a new line of
/// noise must allocate nothing. Baseline: the same line built into a fresh list each time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3)]
public class OctaveNoiseBenchmarks
{
    private readonly List<float> results = new();
    private readonly Random random = new(1);
    private Func<float> draw = null!;

    [Params(17, 129)]
    public int Length { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        draw = () => (float)random.NextDouble();
        RandomUtil.OctaveNoise(Length, 0.5f, draw, true, results);
    }

    [Benchmark(Baseline = true)]
    public int FreshList() => RandomUtil.OctaveNoise(Length, 0.5f, draw, true, new List<float>());

    [Benchmark]
    public int ReusedList() => RandomUtil.OctaveNoise(Length, 0.5f, draw, true, results);
}
