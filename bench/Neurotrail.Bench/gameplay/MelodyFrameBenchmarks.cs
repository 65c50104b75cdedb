using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameFramework;
using Neurotrail.Content;
using Neurotrail.Engine;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of the game: the menu standing (the baseline), and the spine level during a segment of
/// its gate's melody, the gaze held on the target: the spawner lays out the segment's notes ahead of it, the target
/// rates the gaze and judges the notes, and the performance blends the good track over the bad one. Each iteration
/// is a fresh game started in the menu; the melody's iterations load the spine stage until the first segment
/// runs, and the 600 measured frames (ten seconds) lay and judge most of its notes. The followers and the note
/// query allocate nothing; what a segment frame allocates on average is the notes laid, each made once.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: Frames)]
public class MelodyFrameBenchmarks : HostFrameBenchmarks
{
    private const int Frames = 600;

    [IterationSetup(Target = nameof(Menu))]
    public void SetUpMenu() => SetUp(melody: false);

    [IterationSetup(Target = nameof(MelodySegment))]
    public void SetUpMelody() => SetUp(melody: true);

    [Benchmark(Baseline = true, Description = "Host frame, the menu")]
    public void Menu() => StepFrame();

    [Benchmark(Description = "Host frame, the spine level's melody followed")]
    public void MelodySegment() => StepFrame();

    private void SetUp(bool melody)
    {
        host = BenchHost.StartGame(Frame, 60 * 30);
        host.RunFrames(120, Frame);
        if (!melody)
        {
            return;
        }

        GameFramework.Framework.StageManager!.LoadStage(GameStages.Spine);
        Until(() => Active(GameScenes.Spine), 60 * 30, "the spine level loads");
        var controller = Until(() => SceneOrganiser.Instance.GetUnique<MelodyController>(), 60 * 10, "the melody controller starts");
        var gaze = new SceneObject("Bench Gaze").AddComponent<Gaze>();
        gaze.head = Camera.Main!.Transform;
        gaze.aim = controller.target!.Transform;
        Until(() => controller.target.Controller?.IsPlaying == true ? controller : null, 60 * 40, "the melody's first segment starts");
        host.RunFrames(30, Frame);
        if (controller.target.Performance < 0.9f)
        {
            throw new InvalidOperationException($"The gaze is off the target: performance {controller.target.Performance}");
        }
    }

    private static bool Active(string scene) => SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1;

    private void Until(Func<bool> condition, int frames, string what) =>
        Until(() => condition() ? this : null, frames, what);

    private T Until<T>(Func<T?> found, int frames, string what)
        where T : class
    {
        for (var i = 0; i < frames; i++)
        {
            if (found() is { } value)
            {
                return value;
            }

            host!.Step(Frame);
        }

        throw new InvalidOperationException("Not in time: " + what);
    }

    /// <summary>Keeps the head turned to <see cref="aim"/> after the followers moved.</summary>
    private sealed class Gaze : Behaviour
    {
        public Transform? head;
        public Transform? aim;

        protected override void LateTick()
        {
            if (head is not null && aim is not null)
            {
                head.Rotation = MathX.LookRotation(Vector3.Normalize(aim.Position - head.Position));
            }
        }
    }
}
