using BenchmarkDotNet.Attributes;
using Enemy;
using GameFramework;
using Neurotrail.Content;
using Neurotrail.Engine;
using Player;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of the nerve level at its busiest, against the same level with its spawners off. The level is
/// the game's own (seed 5), loaded headless; the busy one gets, besides its generated waves, one spawner per enemy
/// spline holding 13 enemies alive on it, about 40 in all, riding, steering round their neighbours and escaping to
/// come back from the pool. Each iteration is a fresh host ridden 20 seconds in, then 600 frames (ten seconds) on.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: Frames)]
public class NerveFrameBenchmarks : HostFrameBenchmarks
{
    private const int Frames = 600;
    private const int AlivePerSpline = 13;

    [IterationSetup(Target = nameof(SpawnersOff))]
    public void SetUpQuiet() => SetUp(busy: false);

    [IterationSetup(Target = nameof(NerveFrame))]
    public void SetUpBusy() => SetUp(busy: true);

    [Benchmark(Baseline = true, Description = "Host frame, the nerve level with its spawners off")]
    public void SpawnersOff() => StepFrame();

    [Benchmark(Description = "Host frame, the nerve level with about 40 enemies alive")]
    public void NerveFrame() => StepFrame();

    private void SetUp(bool busy)
    {
        EngineRandom.Seed(5);
        host = BenchHost.StartGame(Frame);
        GameFramework.Framework.StageManager!.LoadStage(GameStages.Nerve);
        Until(() => SceneManager.GetActiveScene().Name == GameScenes.Nerve && SceneManager.SceneCount == 1, 600);
        var generation = Find<WaveGeneration>().Single();
        Until(() => generation.Generated, 600);

        var spawners = new List<BaseSpawner>();
        if (busy)
        {
            var template = Find<SplineTraveller>().First(t => t.Name == "Enemy" && !t.SceneObject.ActiveInHierarchy);
            foreach (var tracker in generation.trackers)
            {
                var spawner = new SceneObject("Bench Spawner " + tracker.Name).AddComponent<WaveSpawner>();
                spawner.template = template;
                spawner.SetTracker(tracker);
                spawner.startLow = spawner.startHigh = AlivePerSpline;
                spawner.waveIncrease = 0;
                spawner.minimumSpawnDelay = 0.2f;
                spawner.singleWave = AnimationCurve.Constant(0f, 1f, 1f);
                spawners.Add(spawner);
            }
        }

        // The generated waves stay off in both, so the two differ by the bench's own enemies only.
        var rig = Find<PlayerSpline>().Single();
        for (var i = 0; i < 20 * 60; i++)
        {
            foreach (var spawner in Find<BaseSpawner>())
            {
                if (!spawners.Contains(spawner))
                {
                    spawner.Enabled = false;
                }
            }

            host.Step(Frame);
        }

        var alive = spawners.Sum(s => s.AliveCount);
        if (busy && alive < 3 * AlivePerSpline * 0.8f)
        {
            throw new InvalidOperationException($"The nerve level is not as busy as intended: {alive} alive at {rig.GetPositionOnSpline}");
        }
    }

    private void Until(Func<bool> condition, int frames)
    {
        if (!host!.RunUntil(condition, frames, Frame))
        {
            throw new InvalidOperationException("The nerve level did not come up in time: in " + SceneManager.GetActiveScene().Name);
        }
    }

    private static IEnumerable<T> Find<T>()
        where T : class => SceneManager.GetActiveScene().GetRootObjects().SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true));
}
