/*
 * Setup builds one spline and fills three parallel arrays in which index i describes one query: a
 * distance along the curve, a point moved off the curve there, and the segment that holds that
 * distance. The benchmarks only read these arrays, so they answer for the same inputs and no
 * random numbers are drawn while timing. Each returns a sum over its results, which keeps the
 * queries from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine.Splines;

/// <summary>
/// Queries on a 50-point spline, each over 64 spread-out inputs: the nearest point searched over the whole spline
/// (the baseline), over two segments (what a traveller that knows its segment asks), and the point and the pose
/// at a distance. Every query must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 15)]
public class SplineQueryBenchmarks
{
    /// <summary>
    /// Also given as OperationsPerInvoke, so results are reported per query and not per pass over
    /// the arrays.
    /// </summary>
    private const int Queries = 64;

    private readonly Vector3[] near = new Vector3[Queries];
    private readonly float[] distances = new float[Queries];
    private readonly int[] segments = new int[Queries];
    private EngineHost? host;
    private SplinePath? path;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.StartBare();
        path = BenchSpline.Make(50);
        // The fixed seed gives each launch the same queries.
        var random = new Random(3);
        for (var i = 0; i < Queries; i++)
        {
            distances[i] = random.NextSingle() * path.Length;
            var onCurve = path.GetPointAtDistance(distances[i]);
            // Moves the point by up to 3 in x and y and 1 in z, so the search has a real distance
            // to minimise.
            near[i] = onCurve + new Vector3(random.NextSingle() * 6 - 3, random.NextSingle() * 6 - 3, random.NextSingle() * 2 - 1);
            segments[i] = path.GetSegmentAtDistance(distances[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public float NearestOnWholeSpline()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
        {
            sum += path!.FindNearest(near[i]).Distance;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float NearestOnTwoSegments()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
        {
            // A query in segment 12 asks for 12 and 13.
            sum += path!.FindNearest(near[i], segments[i], segments[i] + 1).Distance;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float PointAtDistance()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
        {
            sum += path!.GetPointAtDistance(distances[i]).X;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float PoseAtDistance()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
        {
            path!.GetPoseAtDistance(distances[i], Vector3.UnitY, out var point, out var rotation);
            // Takes a part of both outputs, so neither the point nor the rotation goes unused.
            sum += point.X + rotation.W;
        }

        return sum;
    }
}
