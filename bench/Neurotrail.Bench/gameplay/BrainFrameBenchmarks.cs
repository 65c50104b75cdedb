using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameFramework;
using Neurotrail.Content;
using Neurotrail.Engine;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of the game: the menu standing (the baseline) against the brain level while its first
/// pattern previews a chain (cells and connectors holding and fading, a burst and a blip per step). Each iteration
/// of the brain frame is a fresh game ridden into the first preview and then <see cref="Frames"/> frames on, all
/// inside that preview.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: Frames)]
public class BrainFrameBenchmarks : HostFrameBenchmarks
{
    private const int Frames = 120;

    [IterationSetup(Target = nameof(Menu))]
    public void SetUpMenu() => host = Game(GameScenes.Menu);

    [IterationSetup(Target = nameof(BrainPreview))]
    public void SetUpBrain()
    {
        host = Game(GameScenes.Brain);
        var pattern = Find<BrainCellPattern>("Brain Pattern 0");
        for (var i = 0; i < 60 * 120 && pattern.Chain.Count == 0; i++)
        {
            host.Step(Frame);
        }

        // Two steps into the preview: three cells of 0.75 s each leave well over two seconds of it.
        for (var i = 0; i < 10; i++)
        {
            host.Step(Frame);
        }

        if (pattern.Chain.Count < 3 || pattern.Chain[0].Color == Color.White)
        {
            throw new InvalidOperationException($"The brain level is not previewing: {pattern.Chain.Count} cells");
        }
    }

    [Benchmark(Baseline = true, Description = "Host frame, the menu")]
    public void Menu() => StepFrame();

    [Benchmark(Description = "Host frame, the brain level previewing a chain")]
    public void BrainPreview() => StepFrame();

    // The game over a fresh data folder of a device that has seen the introduction, run until scene is the one shown.
    private static EngineHost Game(string scene)
    {
        EngineRandom.Seed(1);
        var game = BenchHost.StartGame(Frame);
        if (scene != GameScenes.Menu)
        {
            GameFramework.Framework.StageManager!.LoadStage(GameStages.Brain);
            if (!game.RunUntil(() => SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1, 1200, Frame))
            {
                throw new InvalidOperationException($"The stage {scene} did not load");
            }
        }

        game.RunFrames(30);
        return game;
    }

    private static T Find<T>(string name)
        where T : Component
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootObjects())
        {
            if (root.Name == name && root.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} on {name}");
    }
}
