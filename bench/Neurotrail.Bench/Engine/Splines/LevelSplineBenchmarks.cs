using System.Numerics;
using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine.Splines;

/// <summary>
/// A level-sized spline of 33 control points: the nearest point searched over the whole spline (the baseline) and
/// over the two segments around a known one (what a traveller that knows its segment asks), the point at a
/// distance, and one engine frame with the rig's follower placed just before a control point so that its advance
/// crosses it (with a listener), beside the same frame with the follower standing. Each must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
public class LevelSplineBenchmarks
{
    private const int Points = 33;
    private const int Queries = 64;
    private const double Frame = 1.0 / 90;

    private readonly Vector3[] near = new Vector3[Queries];
    private readonly float[] distances = new float[Queries];
    private readonly int[] segments = new int[Queries];
    private EngineHost? host;
    private SplinePath? path;
    private SplineFollower? rig;
    private float beforePoint;
    private int reached;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.StartBare();
        path = BenchSpline.Make(Points);
        var random = new Random(5);
        for (var i = 0; i < Queries; i++)
        {
            distances[i] = random.NextSingle() * path.Length;
            near[i] = path.GetPointAtDistance(distances[i]) +
                new Vector3(random.NextSingle() * 6 - 3, random.NextSingle() * 6 - 3, random.NextSingle() * 2 - 1);
            segments[i] = path.GetSegmentAtDistance(distances[i]);
        }

        rig = new SceneObject("Rig").AddComponent<SplineFollower>();
        rig.Spline = path;
        rig.Speed = 9f;
        rig.onControlPointReached.AddListener(_ => reached++);
        beforePoint = path.GetControlPointDistance(Points / 2) - 0.05f;
        host.RunFrames(10, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public float NearestOnWholeSpline()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
        {
            sum += path!.FindNearest(near[i]).RelativePosition;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float NearestOnTwoSegments()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
        {
            sum += path!.FindNearest(near[i], segments[i], segments[i] + 1).RelativePosition;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float PointAtDistance()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
        {
            sum += path!.GetPointAtDistance(distances[i]).Z;
        }

        return sum;
    }

    [Benchmark]
    public int FrameWithFollowerStanding()
    {
        rig!.Speed = 0f;
        rig.AbsolutePosition = beforePoint;
        host!.Step(Frame);
        return reached;
    }

    [Benchmark]
    public int FrameWithFollowerCrossingControlPoint()
    {
        rig!.Speed = 9f;
        rig.AbsolutePosition = beforePoint;
        host!.Step(Frame);
        return reached;
    }
}
