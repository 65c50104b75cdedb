using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Spine;

public sealed class NeuroSpawnerTests
{
    /// <summary>
    /// A ride along +z at speed 10 (control points 10 apart) with a breath spawner on its defaults, spine gates at the
    /// given distances (four sub-gates each, beside the spline), a score, a trail and a fill image on the camera.
    /// The camera is moved by the test before each frame.
    /// </summary>
    private sealed class Breath : IDisposable
    {
        public Breath(float speed = 10f, float length = 1800f, Action<NeuroSpawner>? configure = null, params float[] gates)
        {
            Scope = new RideScope(s =>
            {
                s.Follower.Speed = speed;
                var fill = new SceneObject("Fill").AddComponent<Image>();
                s.Camera.load = fill;
                Fill = fill;
                var obj = new SceneObject("Breath Charges");
                obj.SetActive(false);
                Spawner = obj.AddComponent<NeuroSpawner>();
                var charge = new SceneObject("Charge");
                charge.SetActive(false);
                Spawner.chargeTemplate = charge;
                var trail = new SceneObject("Trail");
                trail.SetActive(false);
                Spawner.trailTemplate = trail;
                Score = Assets.Get<IntValue>("Test/BreathScore");
                Spawner.score = Score;
                foreach (var at in gates)
                {
                    var gate = MakeGate(at);
                    Gates.Add(gate);
                    Spawner.unchargePoints.Add(gate);
                }

                configure?.Invoke(Spawner);
                obj.SetActive(true);
            }, points: (int)(length / 10) + 1);
            Scope.Ready();
            Scope.Step();
        }

        public RideScope Scope { get; }

        public NeuroSpawner Spawner { get; private set; } = null!;

        public IntValue Score { get; private set; } = null!;

        public Image Fill { get; private set; } = null!;

        public List<SpineGate> Gates { get; } = [];

        public float Position => Scope.Rig.GetPositionOnSpline;

        /// <summary>
        /// Rides frame by frame until the rig passes <paramref name="distance"/>, holding the camera level with the
        /// nearest charge when <paramref name="catches"/> says so for its slot (0 the first at 612.5), far below it
        /// otherwise. Looks straight ahead throughout.
        /// </summary>
        public void RideTo(float distance, Func<int, bool> catches)
        {
            var camera = Scope.Camera.Transform;
            camera.Rotation = Quaternion.Identity;
            while (Position < distance)
            {
                var height = -1000f;
                if (Spawner.Charges.Count > 0)
                {
                    var head = Spawner.Charges.First().Transform.Position;
                    var slot = (int)MathF.Round((head.Z - 612.5f) / 12.5f);
                    if (catches(slot))
                    {
                        height = head.Y;
                    }
                }

                camera.Position = new Vector3(0, height, Position);
                Scope.Step();
            }
        }

        public void Dispose() => Scope.Dispose();

        private static SpineGate MakeGate(float z)
        {
            var root = new SceneObject("Spine Gate " + z);
            root.Transform.Position = new Vector3(30, 0, z);
            var gate = root.AddComponent<SpineGate>();
            for (var i = 0; i < SpineGate.GateCount; i++)
            {
                var sub = new SceneObject("Sub " + i);
                sub.Transform.SetParent(root.Transform, false);
                sub.Transform.LocalPosition = new Vector3(0, 10 * i, 0);
                gate.gates.Add(MeshRenderer.Create(sub, PrimitiveType.Cube, Color.White));
                var spine = new SceneObject("Spine");
                spine.Transform.SetParent(sub.Transform, false);
                gate.spines.Add(MeshRenderer.Create(spine, PrimitiveType.Cube, Color.White));
                gate.targets.Add(sub.Transform);
            }

            var bullet = new SceneObject("Bullet");
            bullet.SetActive(false);
            gate.bulletTemplate = bullet.Transform;
            return gate;
        }
    }

    [Fact]
    public void The_defaults_at_speed_ten_space_slots_an_eighth_period_apart_from_612_5_around_the_gate_windows()
    {
        using var breath = new Breath(gates: [1000f]);
        var spawner = breath.Spawner;

        Assert.Equal(10f, spawner.breathCycle);
        Assert.Equal(100f, spawner.Period);
        Assert.Equal([1000f], spawner.UnchargeDistances);
        Assert.Equal([24], spawner.PossibleCharges);
        Assert.Equal(24, spawner.ChargeCount);

        // Nothing is laid until the horizon reaches the first slot; then slots every 12.5 up to the front window.
        Assert.Empty(spawner.Charges);
        breath.RideTo(450f, _ => false);
        var laid = spawner.Charges.Select(c => c.Transform.Position.Z).ToArray();
        Assert.Equal(Enumerable.Range(0, 24).Select(k => 612.5f + 12.5f * k), laid);
        Assert.All(spawner.Charges, c => Assert.True(c.ActiveSelf));

        // Slots before and after a gate's windows, and the gate's own distance, lie outside any stretch.
        Assert.True(spawner.InChargeStretch(900f));
        Assert.False(spawner.InChargeStretch(900.1f));
        Assert.False(spawner.InChargeStretch(1000f));
        Assert.False(spawner.InChargeStretch(1049.9f));
        Assert.False(spawner.InChargeStretch(1200f)); // past the last gate
        spawner.GetClosestUnchargeDistance(1000f, out var previous, out var next);
        Assert.Equal(float.NegativeInfinity, previous);
        Assert.Equal(float.PositiveInfinity, next);
    }

    public static TheoryData<float, float> Curve => new()
    {
        { 600f, 10f }, // the bottom at the cycle's start
        { 615f, 35f }, // half-way up the in-breath
        { 630f, 60f }, // the top
        { 635f, 60f }, // held
        { 660f, 35f }, // half-way down the out-breath
        { 685f, 10f }, // resting at the bottom
        { -30f, 60f }, // a negative distance keeps its sign in the remainder
    };

    [Theory]
    [MemberData(nameof(Curve))]
    public void The_breath_curve_follows_the_period_fixed_at_initialisation_whatever_the_speed_now(float distance, float height)
    {
        using var breath = new Breath(gates: [1000f]);

        foreach (var speed in new[] { 10f, 0f, 2.5f })
        {
            breath.Scope.Rig.Speed = speed;
            Assert.Equal(height, breath.Spawner.DesiredHeight(distance), 3);
        }
    }

    public static TheoryData<float, float, bool> Looks => new()
    {
        { 9.9f, 0f, true },    // level with the camera, whatever the view
        { -9.9f, 80f, true },
        { 15f, 0f, false },    // above, looking ahead
        { 15f, -29f, false },  // above, tilted down too little
        { 15f, -31f, true },   // above, tilted down past 30 degrees
        { 15f, 31f, false },   // above, tilted up: never
        { -15f, 31f, true },   // below, tilted up past 30 degrees
        { 25f, -89f, false },  // beyond reach of the tilted test
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_charge_is_caught_level_with_the_camera_or_within_reach_along_the_view(float above, float pitchUp, bool caught)
    {
        using var breath = new Breath(gates: [1000f]);
        var forward = new Vector3(0, MathF.Sin(pitchUp * MathF.PI / 180f), MathF.Cos(pitchUp * MathF.PI / 180f));

        Assert.Equal(caught, breath.Spawner.Catches(new Vector3(0, 40 + above, 10), new Vector3(0, 40, 0), forward));
    }

    [Fact]
    public void Half_the_stretch_caught_fills_half_way_and_sends_eight_bullets_to_the_first_two_sub_gates()
    {
        using var breath = new Breath(gates: [1000f]);

        breath.RideTo(895f, slot => slot % 2 == 0);
        Assert.Equal(12, breath.Score.Value);
        Assert.Equal(12, breath.Spawner.CaughtCount);
        breath.Scope.Step();
        Assert.Equal(0.5f, breath.Fill.FillAmount, 3);

        breath.RideTo(905f, _ => true);
        Assert.Equal(0, breath.Spawner.CaughtCount);
        breath.Scope.Run(6);
        Assert.Equal(0f, breath.Fill.FillAmount);
        Assert.Equal([4, 4, 0, 0], breath.Gates[0].GateHits);

        // Past the gate no charge is left or laid, and the trail is gone behind the rig.
        breath.RideTo(1200f, _ => true);
        Assert.Equal(1, breath.Spawner.CurrentPort);
        Assert.Empty(breath.Spawner.Charges);
        Assert.All(breath.Spawner.Trail, t => Assert.True(t.Transform.Position.Z > breath.Position));
    }

    [Fact]
    public void Every_charge_caught_sends_sixteen_bullets_and_a_stretch_with_one_slot_more_than_counted_still_sixteen()
    {
        using var breath = new Breath(length: 1700f, gates: [1000f, 1500f]);
        Assert.Equal([24, 28], breath.Spawner.PossibleCharges);

        breath.RideTo(1395f, _ => true);
        Assert.Equal([4, 4, 4, 4], breath.Gates[0].GateHits);

        // The second stretch starts on a slot (1050) and holds 29 of them: all caught is 29 × 16 / 28 = 16.
        Assert.Equal(29, breath.Spawner.CaughtCount);
        breath.RideTo(1405f, _ => true);
        breath.Scope.Run(8);
        Assert.Equal([4, 4, 4, 4], breath.Gates[1].GateHits);

        // The slot on the first gate itself lies between no gates of its own: it carries a charge, caught inside the
        // shooting window, where the count starts again.
        Assert.Equal(24 + 1 + 29, breath.Score.Value);
    }

    [Fact]
    public void A_halt_lays_no_broken_or_squeezed_charge_and_catching_goes_on_after_it()
    {
        using var breath = new Breath(gates: [1000f]);

        breath.RideTo(300f, _ => true);
        breath.Scope.Rig.Speed = 0f;
        breath.Scope.Run(5);
        breath.Scope.Rig.Speed = 5f;
        breath.RideTo(450f, _ => true);
        breath.Scope.Rig.Speed = 10f;
        breath.RideTo(895f, _ => true);

        Assert.Equal(24, breath.Score.Value);
        var slots = breath.Spawner.Charges.Select(c => c.Transform.Position).ToList();
        Assert.All(breath.Spawner.Trail.Select(t => t.Transform.Position).Concat(slots),
            p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{p}"));
    }

    [Fact]
    public void A_stretch_without_slots_shoots_nothing_and_clears_the_fill_at_its_gate()
    {
        using var breath = new Breath(length: 1300f, gates: [1000f, 1100f]);
        Assert.Equal([24, -4], breath.Spawner.PossibleCharges);

        breath.RideTo(1101f, _ => true);
        Assert.Equal(-4, breath.Spawner.ChargeCount);
        breath.Scope.Run(8);

        Assert.Equal([4, 4, 4, 4], breath.Gates[0].GateHits);
        Assert.Equal([0, 0, 0, 0], breath.Gates[1].GateHits);
        Assert.Equal(0f, breath.Fill.FillAmount);
        Assert.Equal(2, breath.Spawner.CurrentPort);
    }

    [Fact]
    public void Past_its_gate_a_stretch_hands_the_fill_back_so_that_dwell_fires_again_until_the_next_catch()
    {
        using var breath = new Breath(length: 1300f, gates: [1000f, 1200f]);
        breath.RideTo(1001f, _ => true);

        // A target straight ahead of the camera: looked at past the gate, the dwell fills and fires.
        var target = new SceneObject("Ahead");
        target.Transform.Position = breath.Scope.Camera.Transform.Position + new Vector3(0, 0, 5);
        target.AddComponent<SphereCollider>().radius = 1f;
        var dwell = target.AddComponent<Targetting.Target>();
        dwell.lockOnTime = 0.3f;
        var hits = 0;
        dwell.OnHit += (_, _) => hits++;
        for (var i = 0; i < 8; i++)
        {
            target.Transform.Position = breath.Scope.Camera.Transform.Position + new Vector3(0, 0, 5);
            breath.Scope.Step();
        }

        Assert.True(hits >= 1, "the dwell fired nothing");
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(0f)]
    public void Without_gates_or_without_speed_nothing_is_laid(float speed)
    {
        using var breath = new Breath(speed: speed, gates: speed > 0 ? [] : [1000f]);

        breath.Scope.Rig.Speed = 10f;
        breath.RideTo(700f, _ => true);

        Assert.Empty(breath.Spawner.Charges);
        Assert.Empty(breath.Spawner.Trail);
        Assert.Equal(0, breath.Score.Value);
        Assert.Equal(speed > 0 ? 1 : 0, breath.Spawner.ChargeCount);
    }

    [Fact]
    public void The_trail_runs_ten_to_a_slot_along_the_curve_and_along_the_bottom_before_a_gate()
    {
        using var breath = new Breath(gates: [1000f]);

        breath.RideTo(520f, _ => false);
        var trail = breath.Spawner.Trail.Select(t => t.Transform.Position).ToList();
        Assert.Equal(600f, trail[0].Z, 3);
        Assert.Equal(1.25f, trail[1].Z - trail[0].Z, 3);
        Assert.All(trail.Where(p => p.Z <= 900f), p => Assert.Equal(breath.Spawner.DesiredHeight(p.Z), p.Y, 2));

        // A quarter of the back spacing (12.5) inside the front window the trail lies on the bottom.
        Assert.All(trail.Where(p => p.Z >= 912.5f && p.Z < 1000f), p => Assert.Equal(10f, p.Y, 2));
        Assert.True(trail.Max(p => p.Z) < 1000f);
    }

    [Fact]
    public void The_same_seed_turns_the_charges_the_same_way_and_another_seed_does_not()
    {
        static Quaternion[] Turns(int seed)
        {
            EngineRandom.Seed(seed);
            using var breath = new Breath(gates: [1000f]);
            breath.RideTo(450f, _ => false);
            return [.. breath.Spawner.Charges.Select(c => c.Transform.Rotation)];
        }

        var first = Turns(11);
        Assert.Equal(24, first.Length);
        Assert.Equal(first, Turns(11));
        Assert.NotEqual(first, Turns(12));
    }
}
