using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Targetting;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of a spine ride at speed 10, against the same ride without its exercises: breath charges laid
/// and judged with the camera at the curve's middle (the middle band caught), a volley flying to the first of four
/// spine gates, rings shrinking, the transmitter 75 ahead, and a wisp group of four in view with its rhythm
/// playing; the pain-signal sprites turn toward the camera, the rings spin a step every frame, and the wisps' and
/// the transmitter's looks orient along their way. Each iteration is a fresh host ridden to just before the first gate's window and then 600 frames
/// (ten seconds) on, so an iteration covers the last judged charges, the volley and eight slots of trail.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: Frames)]
public class SpineFrameBenchmarks : HostFrameBenchmarks
{
    private const int Frames = 600;

    private bool busy;

    [IterationSetup(Target = nameof(RideOnly))]
    public void SetUpRide() => SetUp(exercises: false);

    [IterationSetup(Target = nameof(SpineFrame))]
    public void SetUpSpine() => SetUp(exercises: true);

    [Benchmark(Baseline = true, Description = "Host frame, the ride alone")]
    public void RideOnly() => StepFrame();

    [Benchmark(Description = "Host frame, charges, volley, gates, transmitter and wisps")]
    public void SpineFrame() => StepFrame();

    private void SetUp(bool exercises)
    {
        busy = exercises;
        PlayerSpline? rig = null;
        NeuroSpawner? spawner = null;
        PatternPlayer? rhythm = null;
        host = BenchHost.StartScene("Spine", () => Build(out rig, out spawner, out rhythm));

        // Ride to just before the first gate's window (at 150), catching the middle band on the way.
        for (var i = 0; i < 60 * 30 && rig!.GetPositionOnSpline < 140f; i++)
        {
            host.Step(Frame);
        }

        if (busy && (spawner!.Charges.Count == 0 || spawner.CaughtCount == 0 || rhythm!.CurrentGroup is null))
        {
            throw new InvalidOperationException(
                $"The spine ride is not as intended: at {rig!.GetPositionOnSpline}, {spawner!.Charges.Count} charges, {spawner.CaughtCount} caught, group {rhythm!.CurrentGroup?.Name}");
        }
    }

    private void Build(out PlayerSpline rig, out NeuroSpawner? spawner, out PatternPlayer? rhythm)
    {
        new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>();
        new SceneObject("Event System").AddComponent<Neurotrail.Engine.UI.EventSystem>();
        BenchHost.GameTime("Spine");

        var path = BenchHost.StraightSpline("Level Spline", 24, 50);
        rig = BenchHost.Rig(path, 10f, new Vector3(0, 35, 0));
        var rigObject = rig.SceneObject;
        rig.offset!.GetComponent<TargetCamera>()!.hitRange = 500f;
        rig.minimumHeight = 35f;
        rigObject.SetActive(true);

        spawner = null;
        rhythm = null;
        if (!busy)
        {
            return;
        }

        var charges = new SceneObject("Breath Charges");
        charges.SetActive(false);
        spawner = charges.AddComponent<NeuroSpawner>();
        spawner.introTime = 0f;
        spawner.minimumHeight = 10f;
        spawner.amplitude = 50f;
        spawner.hitDistance = 10f;
        var charge = new SceneObject("Charge");
        charge.SetActive(false);
        MeshRenderer.Create(charge, PrimitiveType.Sphere, Color.White);
        spawner.chargeTemplate = charge;
        var trail = new SceneObject("Trail");
        trail.SetActive(false);
        trail.AddComponent<SpriteRenderer>();
        spawner.trailTemplate = trail;
        spawner.score = Assets.Get<IntValue>("Bench/SpineScore");
        foreach (var z in new[] { 250f, 500f, 750f, 1000f })
        {
            spawner.unchargePoints.Add(Gate(z));
        }

        charges.SetActive(true);

        var transmitter = new SceneObject("Transmitter");
        transmitter.SetActive(false);
        var carrier = transmitter.AddComponent<SplineFollower>();
        carrier.Spline = path;
        carrier.Speed = 10f;
        transmitter.AddComponent<NeuroTransmitter>();
        var look = new SceneObject("Transmitter Look");
        look.Transform.SetParent(transmitter.Transform, false);
        look.AddComponent<SphereCollider>().radius = 2f;
        look.AddComponent<Target>().lockOnTime = 1e9f;
        look.AddComponent<OrientToDirection>();
        transmitter.SetActive(true);

        var player = new SceneObject("Pattern Player");
        rhythm = player.AddComponent<PatternPlayer>();
        var source = new SceneObject("Note Source");
        source.SetActive(false);
        rhythm.sourceTemplate = source.AddComponent<AudioSource>();
        rhythm.audioSourceCount = 4;
        rhythm.notes = [AudioClip.Tone("Note A", 440, 0.2f), AudioClip.Tone("Note B", 660, 0.2f)];
        rhythm.ritmes = [PatternPlayer.Ritme.On(0, 4, 8, 12, 16, 20, 24, 28, 31)];

        var area = new SceneObject("Pick Up Area");
        area.Transform.SetParent(rigObject.Transform, false);
        area.Transform.LocalPosition = new Vector3(40, 35, 99);
        var pickUpArea = area.AddComponent<PickUpArea>();
        var settings = Assets.Get<PatternSettings>("Bench/SpinePattern");
        settings.frequency = 0.1f;
        settings.amplitude = 20f;
        pickUpArea.settings = settings;
        var particle = new SceneObject("Light Particle");
        particle.SetActive(false);
        particle.AddComponent<ParticleSystem>().simulationSpace = ParticleSimulationSpace.World;
        pickUpArea.particleTemplate = particle.AddComponent<ParticleSpline>();

        // Four wisps straight ahead of the head: the one in the middle stays under the gaze.
        var group = new SceneObject("Wisps").AddComponent<WispGroup>();
        for (var i = 0; i < 4; i++)
        {
            var wisp = new SceneObject("Wisp " + i);
            wisp.Transform.SetParent(group.Transform, false);
            wisp.Transform.Position = new Vector3(i == 0 ? 0 : 6 * i, 35, 100);
            wisp.AddComponent<SphereCollider>().radius = 3f;
            wisp.AddComponent<Target>().lockOnTime = 1e9f;
            wisp.AddComponent<ParticleSystem>();
            var pickUp = wisp.AddComponent<PickUp>();
            pickUp.speed = 0f;
            pickUp.lifetime = 1e9f;
            var wispLook = new SceneObject("Wisp Look " + i);
            wispLook.Transform.SetParent(wisp.Transform, false);
            wispLook.AddComponent<OrientToDirection>().strictness = 0.2f;
        }
    }

    private static SpineGate Gate(float z)
    {
        var root = new SceneObject("Spine Gate " + z);
        root.Transform.Position = new Vector3(0, -20, z);
        var gate = root.AddComponent<SpineGate>();
        for (var i = 0; i < SpineGate.GateCount; i++)
        {
            var sub = new SceneObject("Sub " + i);
            sub.Transform.SetParent(root.Transform, false);
            sub.Transform.LocalPosition = new Vector3(10 * i - 15, 0, 0);
            gate.gates.Add(MeshRenderer.Create(sub, PrimitiveType.Cube, Color.White));
            var spine = new SceneObject("Spine");
            spine.Transform.SetParent(sub.Transform, false);
            gate.spines.Add(MeshRenderer.Create(spine, PrimitiveType.Cube, Color.White));
            gate.targets.Add(sub.Transform);
            var ring = new SceneObject("Ring");
            ring.Transform.SetParent(sub.Transform, false);
            MeshRenderer.Create(ring, PrimitiveType.Cylinder, Color.White);
            gate.rings.Add(ring.Transform);
            var spin = ring.AddComponent<ApplyRotation>();
            spin.target = ring.Transform;
            ring.AddComponent<EveryFrame>().rotation = spin;
            var pain = new SceneObject("Pain");
            pain.Transform.SetParent(sub.Transform, false);
            var sprite = new SceneObject("Pain Sprite");
            sprite.Transform.SetParent(pain.Transform, false);
            sprite.AddComponent<SpriteRenderer>();
            pain.AddComponent<RotateTowardsCamera>().rotationTransform = sprite.Transform;
        }

        var bullet = new SceneObject("Bullet");
        bullet.SetActive(false);
        MeshRenderer.Create(bullet, PrimitiveType.Sphere, Color.White);
        gate.bulletTemplate = bullet.Transform;
        return gate;
    }

    /// <summary>Steps its rotation every frame, as a ring's animation does.</summary>
    private sealed class EveryFrame : Behaviour
    {
        public ApplyRotation? rotation;

        protected override void Tick() => rotation?.Apply();
    }
}
