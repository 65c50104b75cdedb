using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Content;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of the game: the first room standing (the baseline) against the brain level while its first
/// pattern previews a chain (cells and connectors holding and fading, a burst and a blip per step). Each iteration
/// of the brain frame is a fresh game ridden into the first preview and then <see cref="Frames"/> frames on, all
/// inside that preview.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: Frames)]
public class BrainFrameBenchmarks
{
    private const int Frames = 120;
    private const double Frame = 1.0 / 60.0;

    private EngineHost? host;

    [IterationSetup(Target = nameof(FirstRoom))]
    public void SetUpFirstRoom() => host = Game(GameScenes.Start);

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

    [IterationCleanup]
    public void TearDown()
    {
        host?.Dispose();
        host = null;
        Scheduler.Kill();
    }

    [Benchmark(Baseline = true, Description = "Host frame, the first room")]
    public void FirstRoom() => host!.Step(Frame);

    [Benchmark(Description = "Host frame, the brain level previewing a chain")]
    public void BrainPreview() => host!.Step(Frame);

    // The game over a fresh data folder of a device that has seen the introduction, run until scene is the one shown.
    private static EngineHost Game(string scene)
    {
        var data = Path.Combine(Path.GetTempPath(), "neurotrail-bench", Guid.NewGuid().ToString("N"));
        var record = Path.Combine(data, "data", "OfflineData", "OfflineData_0000");
        Directory.CreateDirectory(record);
        File.WriteAllText(Path.Combine(record, "data.json"), "\uFEFF{\"hasDoneIntroduction\":true}", new UTF8Encoding(false));
        EngineRandom.Seed(1);
        var game = new EngineHost(new EngineHostOptions { Scenes = GameScenes.CreateCatalogue(), DataDir = data });

        // The language files read into memory first, so their loads complete at the next frame, not whenever a read ends.
        AssetAddressing.Source = MemoryAssetSource.FromFolder(Path.GetDirectoryName(typeof(GameScenes).Assembly.Location)!);
        game.Start();
        if (!game.RunUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Start && SceneManager.SceneCount == 1, 600, Frame))
        {
            throw new InvalidOperationException("The first room did not load");
        }

        if (scene != GameScenes.Start)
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
