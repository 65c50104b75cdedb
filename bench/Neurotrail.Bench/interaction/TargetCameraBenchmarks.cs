/*
 * Measures how much a target camera adds to a host frame by stepping one fixed scene with no
 * camera, with a gaze resting on a target, and with a gaze that hits nothing. Each global setup
 * calls SetUp, which starts a host whose scene is made by Build, then brings the camera into the
 * wanted state and throws if it is not there. The benchmark methods only step the shared host by
 * one sixtieth of a second, so what they measure is decided wholly in setup. TearDown ends the
 * host and the scheduler before another case starts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of a scene with 500 target colliders (boxes and spheres, a third on a layer outside the
/// camera's mask) and a world canvas of 20 target buttons, against the same frame without the target camera.
/// In pulse the gaze rests on one box and its dwell keeps building; in lock-on the gaze looks past everything, so
/// the ray misses and the sphere cast runs every pass.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 3, iterationCount: 10)]
public class TargetCameraBenchmarks
{
    /// <summary>
    /// The camera's mask is every bit but this one, ~(1 &lt;&lt; 5), so a target on this layer
    /// exists in the scene but is filtered out of the camera's casts.
    /// </summary>
    private const int HiddenLayer = 5;

    private EngineHost? host;
    /// <summary>
    /// Assigned by Build while the scene loads. It stays null in the baseline, and SetUp takes that
    /// as the sign to skip aiming and checking.
    /// </summary>
    private TargetCamera? camera;

    [GlobalSetup(Target = nameof(WithoutCamera))]
    public void SetUpBaseline() => SetUp(withCamera: false, lockOn: false);

    [GlobalSetup(Target = nameof(PulseDwell))]
    public void SetUpPulse() => SetUp(withCamera: true, lockOn: false);

    [GlobalSetup(Target = nameof(LockOnMiss))]
    public void SetUpLockOn() => SetUp(withCamera: true, lockOn: true);

    [GlobalCleanup]
    public void TearDown()
    {
        // The host goes first, as its scene holds the behaviour that drives the scheduler. The
        // scheduler is static, so it would otherwise outlive the host.
        host?.Dispose();
        Scheduler.Kill();
    }

    [Benchmark(Baseline = true, Description = "Host frame, same scene, no target camera")]
    public void WithoutCamera() => host!.Step(1.0 / 60.0);

    [Benchmark(Description = "Host frame, target camera in pulse, dwell building")]
    public void PulseDwell() => host!.Step(1.0 / 60.0);

    [Benchmark(Description = "Host frame, target camera in lock-on, ray missing")]
    public void LockOnMiss() => host!.Step(1.0 / 60.0);

    /// <summary>
    /// Runs a few frames, aims, verifies, then lets the scene settle before measurement. A wrong
    /// aim must throw here, since the benchmark would still run and report a plausible time for the
    /// wrong work.
    /// </summary>
    private void SetUp(bool withCamera, bool lockOn)
    {
        host = new EngineHost(new EngineHostOptions
        {
            Scenes = new SceneCatalogue().Register("Range", 0, scene => Build(withCamera)),
            DataDir = Path.Combine(Path.GetTempPath(), "neurotrail-bench", Guid.NewGuid().ToString("N")),
        });
        host.Start();
        // The scene must be built by the end of these frames, because the camera field is read
        // straight after them.
        host.RunFrames(10);
        if (camera is not null)
        {
            if (lockOn)
            {
                camera.energyDrain = 0f;
                // At 500 units down this target is far beyond the hit range of 40, so it serves
                // the shots below without ever coming under the gaze.
                var battery = MakeTarget(new Vector3(0, -500, 0), box: true, layer: 0);
                for (var i = 0; i < 10; i++)
                {
                    // Repeated shots at this target bring the camera into lock-on; the check below
                    // fails the setup if ten were not enough.
                    camera.ShootTarget(battery);
                }

                // The half turn puts the whole block of targets, which lies at positive z, behind
                // the gaze, and the tilt takes it further off, so nothing is left to track.
                camera.Transform.LocalRotation = MathX.Euler(-60, 180, 0);
            }

            host.RunFrames(10);
            // Lock-on must be tracking nothing, while pulse must be tracking with some dwell
            // already built up.
            var ok = lockOn
                ? camera.WeaponType == TargetCamera.ShootType.LOCK_ON && !camera.Tracking
                : camera.Tracking && camera.TimeOnTarget > 0f;
            if (!ok)
            {
                throw new InvalidOperationException($"The benchmark scene does not aim as intended: {camera.WeaponType}, tracking {camera.Tracking} {camera.LastTarget?.Name}, dwell {camera.TimeOnTarget}, active {camera.IsActive}, init {camera.InitialisationPromise?.State}");
            }
        }

        host.RunFrames(120);
    }

    private void Build(bool withCamera)
    {
        Input.ScreenSize = new Vector2(1280, 720);
        new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>();
        new SceneObject("Event System").AddComponent<EventSystem>();
        var time = new SceneObject("Time System");
        time.AddComponent<TimeSystem>().timeSinceStartUpValues.Add(new TimeSystem.GroupToValue
        {
            group = TimeSystem.GroupIdentifier.GAME,
            value = Assets.Get<FloatValue>("Bench/GameTime"),
        });
        time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Bench/TimeSystem");
        var head = new SceneObject("Head");
        head.AddComponent<Camera>().isMain = true;
        // Cleared first, so that the field is null after a build without a camera.
        camera = null;
        if (withCamera)
        {
            camera = head.AddComponent<TargetCamera>();
            camera.hitRange = 40f;
            camera.layerMask = ~(1 << HiddenLayer);
        }

        // 500 targets in a block ahead, 25 wide, 20 deep; every third on the hidden layer.
        var random = new Random(3);
        for (var i = 0; i < 500; i++)
        {
            // Column and row come from the index: i = 499 gives x = 12 and z = 6 + 19 * 1.5 =
            // 34.5, so the block spans 33.6 units across and stays within the hit range in depth.
            // The fixed random seed gives the same heights, between -3 and 3, in each case.
            var x = (i % 25) - 12;
            var z = 6 + ((i / 25) * 1.5f);
            var y = (float)(random.NextDouble() * 6) - 3f;
            // Shape goes by twos and layer by threes, so both shapes occur on the hidden layer: 2
            // is a hidden box, 5 a hidden sphere.
            MakeTarget(new Vector3(x * 1.4f, y, z), box: i % 2 == 0, layer: i % 3 == 2 ? HiddenLayer : 0);
        }

        // The gaze rests on this one, which never finishes its dwell.
        var steady = MakeTarget(new Vector3(0, 0, 3), box: true, layer: 0);
        steady.lockOnTime = 1e9f;

        // A world canvas of 20 target buttons to the side, in view of the UI raycast but not under the gaze.
        var canvasObject = new SceneObject("Board");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(500, 400);
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.Transform.LocalPosition = new Vector3(4, 0, 4);
        canvasObject.Transform.LocalScale = new Vector3(0.004f);
        for (var i = 0; i < 20; i++)
        {
            var button = new SceneObject("Button " + i);
            button.Transform.SetParent(canvasObject.Transform, false);
            var rect = button.AddComponent<RectTransform>();
            // Five columns and four rows, 100 apart and centred on the canvas: button 7 is column
            // 2, row 1, at (0, -50). With 40 to each side, neighbours keep a gap of 20.
            var centre = new Vector2(((i % 5) * 100) - 200, ((i / 5) * 100) - 150);
            rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centre - new Vector2(40), centre + new Vector2(40));
            button.AddComponent<Image>();
            button.AddComponent<Target>().lockOnTime = 1e9f;
        }
    }

    /// <summary>
    /// The rotation is derived from the position, so the colliders are turned in different ways yet
    /// alike in each run; the one at (0, 0, 3) is turned by 33 about the second axis. The huge
    /// lock-on time keeps a dwell from completing during a run.
    /// </summary>
    private static Target MakeTarget(Vector3 position, bool box, int layer)
    {
        var obj = new SceneObject("Target");
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = MathX.Euler(position.X * 7, position.Z * 11, 0);
        if (box)
        {
            obj.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 0.5f);
        }
        else
        {
            obj.AddComponent<SphereCollider>().radius = 0.3f;
        }

        var target = obj.AddComponent<Target>();
        target.lockOnTime = 1e9f;
        return target;
    }
}
