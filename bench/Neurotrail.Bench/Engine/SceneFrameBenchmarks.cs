using BenchmarkDotNet.Attributes;
using Neurotrail.Engine;

namespace Neurotrail.Bench.Engine;

/// <summary>
/// Frames of a standing field of 100 objects (each with a child that draws a sphere): the steady frame is the
/// baseline; then the same frame while a preloaded scene is held back from activation, and a frame that destroys a
/// batch of 100 such objects, the size of a pool of enemies. Allocated bytes must stay at zero in every row.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 5, iterationCount: 20, invocationCount: Batches)]
public class SceneFrameBenchmarks
{
    private const int Batches = 16;
    private const int BatchSize = 100;
    private const double Frame = 1.0 / 60.0;

    private readonly SceneObject[][] batches = new SceneObject[Batches][];
    private EngineHost? host;
    private SceneLoadOperation? preload;
    private int next;

    [GlobalSetup(Targets = [nameof(SteadyFrame), nameof(FrameDestroying100)])]
    public void Setup() => StartField();

    [GlobalSetup(Target = nameof(FrameWithHeldPreload))]
    public void SetupHeldPreload()
    {
        StartField();
        preload = SceneManager.LoadSceneAsync("Next", LoadSceneMode.Additive);
        preload.AllowSceneActivation = false;
        host!.RunFrames(10, Frame);
    }

    [IterationSetup(Target = nameof(FrameDestroying100))]
    public void MakeBatches()
    {
        for (var b = 0; b < Batches; b++)
        {
            batches[b] = MakeMortals(BatchSize);
        }

        next = 0;
        host!.RunFrames(2, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => host!.Step(Frame);

    [Benchmark]
    public void FrameWithHeldPreload() => host!.Step(Frame);

    [Benchmark]
    public void FrameDestroying100()
    {
        var batch = batches[next++];
        for (var i = 0; i < batch.Length; i++)
        {
            EngineObject.Destroy(batch[i]);
        }

        host!.Step(Frame);
    }

    private void StartField()
    {
        host = new EngineHost(new EngineHostOptions
        {
            Scenes = new SceneCatalogue()
                .Register("Field", 0, _ => MakeMortals(BatchSize))
                .Register("Next", 1, _ => MakeMortals(10)),
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench-" + Guid.NewGuid().ToString("N")),
            RunStartupHooks = false,
        });
        host.Start();

        // Two batches destroyed on the way in, so both of the destruction queue's alternating lists have grown.
        for (var warm = 0; warm < 2; warm++)
        {
            foreach (var obj in MakeMortals(BatchSize))
            {
                EngineObject.Destroy(obj);
            }

            host.RunFrames(2, Frame);
        }

        host.RunFrames(10, Frame);
    }

    private static SceneObject[] MakeMortals(int count)
    {
        var made = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("mortal");
            obj.AddComponent<Mortal>();
            var shell = new SceneObject("shell");
            shell.Transform.SetParent(obj.Transform);
            shell.AddComponent<Mortal>();
            MeshRenderer.Create(shell, PrimitiveType.Sphere, Color.White);
            made[i] = obj;
        }

        return made;
    }

    private sealed class Mortal : Behaviour
    {
        public int ends;

        protected override void OnDeactivate() => ends++;

        protected override void OnDestroyed() => ends++;
    }
}
