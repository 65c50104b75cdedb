using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameFramework;
using Neurotrail.Content;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of the practice Control Room with its exercise timeline playing, against a host whose one
/// scene is empty. The room is entered through its door in the first room (looking at the load screen's continue); the timeline is primed and started and
/// then set into the introduction, where every kind of clip the room has is under way: the lamp's colour and
/// intensity, the panel's fade, the motes and the console tinted from the pain colour, the breath ring's moves, the
/// stage part's caption and the stage music. The measured frames (nine seconds) end before the next stage starts,
/// so no behaviour is made while measuring.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 8, invocationCount: Frames)]
public class ControlRoomFrameBenchmarks : HostFrameBenchmarks
{
    private const int Frames = 540;

    private const double MeasureFrom = 1.5;

    [IterationSetup(Target = nameof(EmptyScene))]
    public void SetUpEmpty()
    {
        host = BenchHost.StartScene("Empty", () => { });

        // The start-up's background work (the local service among it) goes on in real time: frames for as long as
        // the room's host takes to reach its measurement, so that it is over here too.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(3))
        {
            host.Step(Frame);
        }
    }

    [IterationSetup(Target = nameof(ExercisePlaying))]
    public void SetUpRoom()
    {
        host = BenchHost.StartGame(Frame);
        EngineRandom.Seed(3);
        // As a menu's level panel loads it: behind the load screen's tutorial panel.
        SceneOrganiser.Instance.GetUnique<LoadScreen>()!.SetTutorial(0);
        GameFramework.Framework.StageManager!.LoadStage(GameStages.ControlRoomPractice);

        // The load screen waits for a look at its continue button.
        var screen = SceneOrganiser.Instance.GetUnique<LoadScreen>()!;
        Until(() => screen.WaitingForContinue, 60 * 30, "the load screen asks to continue");
        var view = screen.root!.GetComponentInChildren<Camera>(includeInactive: true)!;
        var button = screen.continueButton!.Transform;
        Until(
            () =>
            {
                if (screen.WaitingForContinue)
                {
                    view.Transform.Rotation = MathX.LookRotation(button.Position - view.Transform.Position, Vector3.UnitY);
                }

                return SceneManager.GetActiveScene().Name == GameScenes.ControlRoomPractice && SceneManager.SceneCount == 1;
            },
            60 * 30,
            "the room loads");
        ControlRoomGamePlay? gameplay = null;
        Until(() => (gameplay = SceneOrganiser.Instance.GetUnique<ControlRoomGamePlay>() ?? Find<ControlRoomGamePlay>())?.startOfLevelHub?.SceneObject.ActiveSelf == true,
            60 * 10, "the room starts");
        gameplay!.InitTimeline();
        host!.RunFrames(10, Frame);
        gameplay.StartExercise();
        var director = gameplay.playableDirector!;
        director.Time = MeasureFrom;
        host.RunFrames(30, Frame);
        if (!director.IsPlaying || director.Speed != 1 || director.Time < 1 || director.Time + (Frames * Frame) >= ControlRoomScene.StageStarts[1])
        {
            throw new InvalidOperationException($"The exercise is not as intended: time {director.Time}, speed {director.Speed}");
        }
    }

    [Benchmark(Baseline = true, Description = "Host frame, an empty scene")]
    public void EmptyScene() => StepFrame();

    [Benchmark(Description = "Host frame, the Control Room's exercise playing")]
    public void ExercisePlaying() => StepFrame();

    private static T? Find<T>()
        where T : Component =>
        SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    private void Until(Func<bool> condition, int frames, string what)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            host!.Step(Frame);
        }

        throw new InvalidOperationException("Not in time: " + what);
    }
}
