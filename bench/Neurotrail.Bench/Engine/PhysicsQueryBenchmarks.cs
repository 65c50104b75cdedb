using System.Numerics;
using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine;

/// <summary>
/// Physics queries over 500 colliders (boxes and spheres, turned and scaled, a third on a layer outside the mask):
/// the gaze ray's nearest hit, and the lock-on sphere cast (radius 5, from 20 units ahead) into a buffer of 10.
/// Shapes are read from the transforms at query time, so the baseline is that reading alone: one walk over the
/// colliders taking each one's position, rotation and scale. Queries must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 3, iterationCount: 10)]
public class PhysicsQueryBenchmarks
{
    private const int Colliders = 500;
    private const int OutsideLayer = 9;
    private const int Mask = ~(1 << OutsideLayer);

    private readonly RaycastHit[] buffer = new RaycastHit[10];
    private readonly List<Collider> colliders = [];
    private EngineHost? host;
    private Ray gaze;
    private Ray sweep;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.StartBare();
        var random = new Random(11);
        for (var i = 0; i < Colliders; i++)
        {
            var obj = new SceneObject($"Collider {i}");
            obj.Transform.Position = new Vector3(Spread(random, 20), Spread(random, 12), 8 + (random.NextSingle() * 60));
            obj.Transform.Rotation = MathX.Euler(Spread(random, 180), Spread(random, 180), 0);
            obj.Transform.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle());
            if (i % 3 == 2)
            {
                obj.Layer = OutsideLayer;
            }

            colliders.Add(i % 2 == 0 ? obj.AddComponent<BoxCollider>() : obj.AddComponent<SphereCollider>());
        }

        host.RunFrames(2);

        // A gaze slightly off the axis, and the sweep the ray's miss would start: 20 units ahead along it.
        var direction = Vector3.Normalize(new Vector3(0.05f, 0.02f, 1f));
        gaze = new Ray(Vector3.Zero, direction);
        sweep = new Ray(direction * 20f, direction);
        if (Raycast() < 0f || SphereCast() == 0)
        {
            throw new InvalidOperationException("The field has nothing on the gaze: the queries would measure misses only.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public float ReadTransforms()
    {
        var sum = 0f;
        for (var i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i].Transform;
            sum += t.Position.Z + t.Rotation.W + t.LossyScale.X;
        }

        return sum;
    }

    [Benchmark]
    public float Raycast() => Physics.Raycast(gaze, out var hit, 100f, Mask) ? hit.Distance : -1f;

    [Benchmark]
    public int SphereCast() => Physics.SphereCast(sweep, 5f, buffer, 40f, Mask);

    private static float Spread(Random random, float half) => ((random.NextSingle() * 2f) - 1f) * half;
}
