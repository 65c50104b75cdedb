using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine.Splines;

/// <summary>
/// One engine frame with 200 followers on a 50-point spline: standing still (the baseline, the frame without the
/// travel) and riding it, turned along it, looping and crossing control points (each with a listener) now and then.
/// Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
public class SplineFollowerBenchmarks
{
    private const int Followers = 200;
    private const double Frame = 1.0 / 90;

    private EngineHost? host;
    private int reached;

    [GlobalSetup(Target = nameof(FollowersStanding))]
    public void SetupStanding() => Start(playing: false);

    [GlobalSetup(Target = nameof(FollowersRiding))]
    public void SetupRiding() => Start(playing: true);

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void FollowersStanding() => host!.Step(Frame);

    [Benchmark]
    public void FollowersRiding() => host!.Step(Frame);

    private void Start(bool playing)
    {
        host = BenchHost.StartBare();
        var path = BenchSpline.Make(50);
        for (var i = 0; i < Followers; i++)
        {
            var follower = new SceneObject($"Rider {i}").AddComponent<SplineFollower>();
            follower.Spline = path;
            follower.Speed = 8f + (i % 7);
            follower.StartPosition = i * path.Length / Followers;
            follower.ClampMode = SplineClampMode.Loop;
            follower.PlayOnStart = playing;
            follower.onControlPointReached.AddListener(_ => reached++);
        }

        host.RunFrames(200, Frame);
    }
}
