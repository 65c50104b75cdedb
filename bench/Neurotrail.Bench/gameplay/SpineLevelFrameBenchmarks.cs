using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Content;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Player;
using Splines;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of the spine level as played, against the menu's frame in the same run. Each iteration
/// is a fresh game started in the menu; the spine iterations load the spine stage and ride the level with a
/// scripted head (the introduced gate, the melody, the wisps followed, the charges caught in the catch view) to the
/// place measured. See the two classes for what each measures.
/// </summary>
public abstract class SpineLevelFrameBenchmarksBase
{
    protected const double Frame = 1.0 / 60.0;

    // The ride to the measured place goes in coarser steps: the head keeps up at this step too.
    private const double SetUpFrame = 0.05;

    private EngineHost? host;

    /// <summary>Where the measured frames start.</summary>
    protected abstract float StartAt { get; }

    /// <summary>Whether a wisp group is laid just ahead and the transmitter is on when the measurement starts (the
    /// level's own groups play in the lead-in, its transmitter from past the second gate).</summary>
    protected abstract bool WithWisps { get; }

    [IterationSetup(Target = nameof(Menu))]
    public void SetUpMenu() => SetUp(spine: false);

    [IterationSetup(Target = nameof(SpineLevel))]
    public void SetUpSpine() => SetUp(spine: true);

    [IterationCleanup]
    public void TearDown()
    {
        host?.Dispose();
        host = null;
        Scheduler.Kill();
    }

    [Benchmark(Baseline = true, Description = "Host frame, the menu")]
    public void Menu() => host!.Step(Frame);

    [Benchmark(Description = "Host frame, the spine level")]
    public void SpineLevel() => host!.Step(Frame);

    private void SetUp(bool spine)
    {
        var data = Path.Combine(Path.GetTempPath(), "neurotrail-bench", Guid.NewGuid().ToString("N"));
        var record = Path.Combine(data, "data", "OfflineData", "OfflineData_0000");
        Directory.CreateDirectory(record);
        File.WriteAllText(Path.Combine(record, "data.json"), "\uFEFF{\"hasDoneIntroduction\":true}", new UTF8Encoding(false));
        host = new EngineHost(new EngineHostOptions { Scenes = GameScenes.CreateCatalogue(), DataDir = data });
        AssetAddressing.Source = MemoryAssetSource.FromFolder(AppContext.BaseDirectory);
        host.Start();
        Until(() => Active(GameScenes.Menu), 60 * 30, Frame, "the menu loads");
        host.RunFrames(120, Frame);
        if (!spine)
        {
            return;
        }

        EngineRandom.Seed(7);
        GameFramework.Framework.StageManager!.LoadStage(GameStages.Spine);
        Until(() => Active(GameScenes.Spine), 60 * 30, Frame, "the spine level loads");
        var rig = Until(() => SceneOrganiser.Instance.GetUnique<PlayerSpline>(), 60 * 10, Frame, "the ride starts");
        new SceneObject("Bench Head").AddComponent<ScriptedHead>().head = Camera.Main!.Transform;
        Until(() => rig.GetPositionOnSpline >= StartAt, (int)(600 / SetUpFrame), SetUpFrame, "the ride reaches " + StartAt);
        if (WithWisps)
        {
            var settings = Assets.Get<PatternSettings>("Levels/Spine/WispPattern");
            var period = (int)MathF.Ceiling((rig.GetPositionOnSpline + SpineScene.AreaAhead) / settings.Length);
            SpineParts.Wisps("Bench Wisps", settings, period, 4);
            Find("Neuro Transmitter").SetActive(true);
            host.RunFrames(30, Frame);
            Until(() => SceneOrganiser.Instance.GetUnique<PatternPlayer>()?.CurrentGroup is not null, 60 * 5, Frame, "the wisps play");
        }

        Check();
    }

    /// <summary>Throws when the level is not in the state the measurement is meant for.</summary>
    protected abstract void Check();

    protected static SceneObject Find(string name) => SceneManager.GetActiveScene().AllObjects().First(o => o.Name == name);

    protected static NeuroSpawner Spawner => Find("Breath Charges").GetComponent<NeuroSpawner>()!;

    protected static void Expect(bool state, string what)
    {
        if (!state)
        {
            throw new InvalidOperationException("The spine level is not as intended: " + what);
        }
    }

    private static bool Active(string scene) => SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1;

    private void Until(Func<bool> condition, int frames, double step, string what) =>
        Until(() => condition() ? this : null, frames, step, what);

    private T Until<T>(Func<T?> found, int frames, double step, string what)
        where T : class
    {
        for (var i = 0; i < frames; i++)
        {
            if (found() is { } value)
            {
                return value;
            }

            host!.Step(step);
        }

        throw new InvalidOperationException("Not in time: " + what);
    }

    /// <summary>
    /// The head a player would turn: to an armed gate, the melody's light, a playing wisp, and else to the nearest
    /// breath charge in the catch view (level with it, or tilted so that the reach along the view meets it).
    /// </summary>
    private sealed class ScriptedHead : Behaviour
    {
        public Transform? head;
        private PainGate[] gates = [];
        private NeuroSpawner? spawner;
        private MelodyController? melody;
        private readonly List<PickUp> wisps = [];
        private int found = -1;

        protected override void LateTick()
        {
            if (head is null)
            {
                return;
            }

            Find();
            foreach (var gate in gates)
            {
                if (gate.target is { IsActiveTarget: true } target && !gate.GateHealedPromise.IsDone)
                {
                    Look(target.Transform.Position);
                    return;
                }
            }

            if (melody?.target?.Controller?.IsPlaying == true)
            {
                Look(melody.target.Transform.Position);
                return;
            }

            foreach (var wisp in wisps)
            {
                if (EngineObject.Exists(wisp) && wisp.Playing && !wisp.Activated)
                {
                    Look(wisp.Transform.Position);
                    return;
                }
            }

            if (spawner is not null && spawner.Charges.Count > 0)
            {
                var dy = spawner.Charges.First().Transform.Position.Y - head.Position.Y;
                var tilt = MathF.Abs(dy) < spawner.hitDistance * 0.8f ? 0f : Math.Clamp(-dy / spawner.minimumDistance, -0.9f, 0.9f);
                head.Rotation = MathX.LookRotation(new Vector3(0f, tilt, MathF.Sqrt(1f - (tilt * tilt))), Vector3.UnitY);
                return;
            }

            head.Rotation = Quaternion.Identity;
        }

        // The level's pieces, looked up again whenever a group of wisps has been added.
        private void Find()
        {
            var count = SceneManager.GetActiveScene().RootCount;
            if (count == found)
            {
                return;
            }

            found = count;
            var all = SceneManager.GetActiveScene().AllObjects().ToList();
            gates = [.. all.Select(o => o.GetComponent<PainGate>()).OfType<PainGate>()];
            spawner = all.Select(o => o.GetComponent<NeuroSpawner>()).OfType<NeuroSpawner>().FirstOrDefault();
            melody = SceneOrganiser.Instance.GetUnique<MelodyController>();
            wisps.Clear();
            wisps.AddRange(all.Select(o => o.GetComponent<PickUp>()).OfType<PickUp>());
        }

        private void Look(Vector3 at)
        {
            var direction = at - head!.Position;
            if (direction.LengthSquared() > 0f)
            {
                head.Rotation = MathX.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
            }
        }
    }
}

/// <summary>
/// The spine level just past the second gate's window opens, its volley of sixteen bullets in flight to the
/// sub-gates (rings shrinking, pain signals turning to the camera), the third stretch's charges laid ahead, and, set
/// going by the benchmark, the transmitter 75 ahead and a wisp group of four playing its rhythm under the gaze:
/// 480 frames (eight seconds) an iteration.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: 480)]
public class SpineLevelFrameBenchmarks : SpineLevelFrameBenchmarksBase
{
    protected override float StartAt => SpineScene.SpineGateZ[1] - 99.5f;

    protected override bool WithWisps => true;

    protected override void Check()
    {
        var gate = Find("Spine Gate 2").GetComponent<SpineGate>()!;
        Expect(gate.Bullets.Any(b => b.SceneObject.ActiveSelf), "no bullet in flight");
        Expect(Find("Neuro Transmitter").ActiveSelf, "the transmitter is off");
        Expect(SceneOrganiser.Instance.GetUnique<PatternPlayer>()!.CurrentGroup is not null, "no wisp group plays");
        Expect(Spawner.Charges.Count > 0, "no charges laid");
    }
}

/// <summary>
/// One breath cycle (960 frames, sixteen seconds) in the middle of the second gate's charge stretch, while the
/// slots laid ahead are the third stretch's: charges judged and moved on, trail particles made and destroyed ten to
/// a slot (the one steady allocation, reported here as mean bytes per frame).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: 960)]
public class SpineBreathCycleBenchmarks : SpineLevelFrameBenchmarksBase
{
    protected override float StartAt => 1300f;

    protected override bool WithWisps => false;

    protected override void Check()
    {
        Expect(Spawner.Charges.Count > 0 && Spawner.Trail.Count > 0, "no charges or trail");
        Expect(Spawner.LastSpawnDistance > SpineScene.SpineGateZ[1], "the slots laid are not the next stretch's");
    }
}
