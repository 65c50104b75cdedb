using System.Numerics;
using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine;

/// <summary>
/// One steady engine frame (one fixed step, ticks, late ticks) over scenes of growing size, in parent-child pairs.
/// Every component gets exactly one hook call per frame, so a frame's time divided by <see cref="Components"/> is
/// the cost of one hook call. The baseline does the same transform work from a plain loop, without the frame
/// around it: the ratio is what the engine's dispatch adds. Allocated bytes must stay at zero for every size.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3)]
public class FrameBenchmarks
{
    private readonly List<Spinner> spinners = [];
    private readonly List<Follower> followers = [];
    private readonly List<Mover> movers = [];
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
            spinners.Add(root.AddComponent<Spinner>());
            var child = new SceneObject($"follower {i}");
            child.Transform.SetParent(root.Transform);
            var follower = child.AddComponent<Follower>();
            follower.target = root.Transform;
            followers.Add(follower);
            movers.Add(child.AddComponent<Mover>());
        }

        host.RunFrames(10, 1.0 / 90);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void SameWorkFromALoop()
    {
        for (var i = 0; i < movers.Count; i++)
        {
            movers[i].Move();
        }

        for (var i = 0; i < spinners.Count; i++)
        {
            spinners[i].Spin();
        }

        for (var i = 0; i < followers.Count; i++)
        {
            followers[i].Follow();
        }
    }

    [Benchmark]
    public void Frame() => host!.Step(1.0 / 90);

    private sealed class Spinner : Behaviour
    {
        public void Spin() => Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(EngineTime.DeltaTime, 0, 0);

        protected override void Tick() => Spin();
    }

    private sealed class Follower : Behaviour
    {
        public Transform? target;

        public void Follow() => Transform.Position = Vector3.Lerp(Transform.Position, target!.Position, 0.5f);

        protected override void LateTick() => Follow();
    }

    private sealed class Mover : Behaviour
    {
        public void Move() => Transform.LocalPosition += Vector3.UnitZ * EngineTime.DeltaTime;

        protected override void FixedTick() => Move();
    }
}
