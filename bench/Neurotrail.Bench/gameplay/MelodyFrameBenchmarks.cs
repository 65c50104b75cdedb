using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Content;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of a pain gate's melody segment, against the same gate standing idle: the spawner lays out the
/// segment's notes ahead of the target, the target rates a gaze held on it and judges the notes, and the performance
/// blends the good track over the bad one. Each iteration is a fresh host whose melody has just begun its first
/// segment; the 600 measured frames (ten seconds) lay and judge most of its notes. The followers and the note query
/// allocate nothing; what a segment frame allocates on average is the notes laid (each one made once).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: Frames)]
public class MelodyFrameBenchmarks
{
    private const int Frames = 600;
    private const double Frame = 1.0 / 60.0;

    private EngineHost? host;

    [IterationSetup(Target = nameof(IdleGate))]
    public void SetUpIdle() => SetUp(play: false);

    [IterationSetup(Target = nameof(MelodySegment))]
    public void SetUpMelody() => SetUp(play: true);

    [IterationCleanup]
    public void TearDown()
    {
        host?.Dispose();
        host = null;
        Scheduler.Kill();
    }

    [Benchmark(Baseline = true, Description = "Host frame, the gate idle")]
    public void IdleGate() => host!.Step(Frame);

    [Benchmark(Description = "Host frame, a melody segment followed")]
    public void MelodySegment() => host!.Step(Frame);

    private void SetUp(bool play)
    {
        MelodyController? controller = null;
        MelodyGate.GateParts? gate = null;
        host = new EngineHost(new EngineHostOptions
        {
            Scenes = new SceneCatalogue().Register("Melody", 0, _ => Build(out controller, out gate)),
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench", Guid.NewGuid().ToString("N")),
        });
        host.Start();
        host.RunFrames(30, Frame);
        if (!play)
        {
            // As long as the melody's set-up takes: the lead and half a second.
            host.RunFrames(60 * 2 + 30, Frame);
            return;
        }

        controller!.PlayMelody(gate!.Patterns);
        for (var i = 0; i < 60 * 10 && controller.target!.Controller?.IsPlaying != true; i++)
        {
            host.Step(Frame);
        }

        host.RunFrames(30, Frame);
        if (controller.target!.Controller?.IsPlaying != true || controller.target.Performance < 0.9f)
        {
            throw new InvalidOperationException(
                $"The melody is not as intended: target playing {controller.target.Controller?.IsPlaying}, performance {controller.target.Performance}");
        }
    }

    private static void Build(out MelodyController controller, out MelodyGate.GateParts gate)
    {
        new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>();
        var time = new SceneObject("Time System");
        time.AddComponent<TimeSystem>().timeSinceStartUpValues.Add(new TimeSystem.GroupToValue
        {
            group = TimeSystem.GroupIdentifier.GAME,
            value = Assets.Get<FloatValue>("Bench/MelodyGameTime"),
        });
        time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Bench/MelodyTimeSystem");

        // The voice-line player is found as soon as it starts (no language is loaded: the hint stays silent).
        var voice = new SceneObject("Voice");
        voice.AddComponent<AudioSource>();
        voice.AddComponent<AudioLinePlayer>();

        var head = new SceneObject("Head");
        head.SetActive(false);
        head.Transform.Position = new Vector3(0, 2.5f, 0);
        head.AddComponent<Camera>().isMain = true;
        head.AddComponent<TargetCamera>().hitRange = 200f;
        var gaze = head.AddComponent<Gaze>();
        head.SetActive(true);

        controller = MelodyGate.Controller(Vector3.Zero);
        gate = MelodyGate.Gate(controller, "Pain Gate", 20f, 2.5f);
        gaze.aim = controller.target!.Transform;
    }

    /// <summary>Keeps its object turned to <see cref="aim"/> after the followers moved.</summary>
    private sealed class Gaze : Behaviour
    {
        public Transform? aim;

        protected override void LateTick()
        {
            if (aim is not null)
            {
                Transform.Rotation = MathX.LookRotation(Vector3.Normalize(aim.Position - Transform.Position));
            }
        }
    }
}
