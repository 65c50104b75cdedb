using System.Numerics;
using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine;

/// <summary>
/// One steady engine frame (fixed step, ticks, late ticks) over scenes of growing size; the empty scene is the
/// baseline the others are read against. Allocated bytes must stay at zero for every size.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private EngineHost? host;

    [Params(0, 300, 3000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.StartBare();
        EngineTime.FixedDeltaTime = 1f / 90;
        for (var i = 0; i < Components / 3; i++)
        {
            var root = new SceneObject($"spinner {i}");
            root.AddComponent<Spinner>();
            var child = new SceneObject($"follower {i}");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Follower>().target = root.Transform;
            child.AddComponent<Mover>();
        }

        host.RunFrames(10, 1.0 / 90);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.Step(1.0 / 90);

    private sealed class Spinner : Behaviour
    {
        protected override void Tick() =>
            Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(EngineTime.DeltaTime, 0, 0);
    }

    private sealed class Follower : Behaviour
    {
        public Transform? target;

        protected override void LateTick() =>
            Transform.Position = Vector3.Lerp(Transform.Position, target!.Position, 0.5f);
    }

    private sealed class Mover : Behaviour
    {
        protected override void FixedTick() => Transform.LocalPosition += Vector3.UnitZ * EngineTime.DeltaTime;
    }
}
