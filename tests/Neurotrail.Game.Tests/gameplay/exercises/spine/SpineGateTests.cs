/*
 * Builds a spine gate in a bare camera scene and checks how hits, shots and start hits change its
 * colours, ring sizes, sounds, bullets and explosions. Run constructs the nested Gate inside a
 * CameraScope and steps it twice, so a test starts with the gate initialised. From there a test
 * calls HitGate for an immediate hit, or ShootAt for one that arrives after a flight, and advances
 * time only through the scope's steps. Expected values therefore depend on the exact number and
 * length of the steps.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Interaction.Targeting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Spine;

public sealed class SpineGateTests
{
    private static readonly Color Bad = new(1, 0, 0, 1);
    /// <summary>
    /// The alpha of 0.6 differs from the other two colours, so a wrong alpha shows up in the
    /// comparisons as well.
    /// </summary>
    private static readonly Color Aim = new(0, 0, 1, 0.6f);
    private static readonly Color Good = new(0, 1, 0, 1);

    /// <summary>
    /// A spine gate of four sub-gates 40 ahead, each with a gate, a spine piece of two material slots and a target;
    /// rings for the first three, nerves for the first two, pain signals of two sprites on all but sub-gate 2.
    /// </summary>
    private sealed class Gate
    {
        /// <summary>
        /// Gives the sub-gates different sets of parts on purpose: 0 and 1 have everything, 2 has a
        /// ring but no nerve or pain signal, 3 has a pain signal but no ring or nerve. Lists
        /// shorter than the number of sub-gates and a null entry are thus exercised together.
        /// </summary>
        public Gate(List<int>? startHits = null)
        {
            var root = new SceneObject("Spine Gate");
            root.Transform.Position = new Vector3(0, 0, 40);
            Component = root.AddComponent<SpineGate>();
            Component.badColor = Bad;
            Component.targetColor = Aim;
            Component.goodColor = Good;
            Component.startHits = startHits ?? [];
            var shared = Shared;
            for (var i = 0; i < SpineGate.GateCount; i++)
            {
                // Sub-gates stand at x = -7.5, -2.5, 2.5 and 7.5, with their targets 2 higher, so
                // the target of sub-gate 2 is at (2.5, 2, 40) in the world.
                var sub = Child(root, "Sub " + i, new Vector3(i * 5 - 7.5f, 0, 0));
                Component.gates.Add(MeshRenderer.Create(Child(sub, "Gate", Vector3.Zero), PrimitiveType.Cube, Color.White));
                var spine = MeshRenderer.Create(Child(sub, "Spine", Vector3.Zero), PrimitiveType.Cube, Color.White);
                spine.SharedMaterials = [shared, shared];
                Component.spines.Add(spine);
                Component.targets.Add(Child(sub, "Target", new Vector3(0, 2, 0)).Transform);
                if (i < 3)
                {
                    var ring = Child(sub, "Ring", Vector3.Zero);
                    MeshRenderer.Create(Child(ring, "Ring Mesh", Vector3.Zero), PrimitiveType.Cylinder, Color.White);
                    Component.rings.Add(ring.Transform);
                }

                if (i < 2)
                {
                    Component.spineNerves.Add(MeshRenderer.Create(Child(sub, "Nerve", Vector3.Zero), PrimitiveType.Cube, Color.White));
                }

                if (i == 2)
                {
                    // The null keeps the list index equal to the sub-gate index; leaving it out
                    // would hand sub-gate 3's signal to sub-gate 2.
                    Component.painSignals.Add(null);
                }
                else
                {
                    var pulse = Child(sub, "Pain", Vector3.Zero);
                    Child(pulse, "Sprite A", Vector3.Zero).AddComponent<SpriteRenderer>();
                    Child(pulse, "Sprite B", Vector3.Zero).AddComponent<SpriteRenderer>();
                    Component.painSignals.Add(pulse.AddComponent<PainPulse>());
                }

                // Although made in the sub-gate loop, these sources are indexed by number of hits
                // less one, not by sub-gate: two hits on any sub-gate belong to source 1. The
                // clips last 1 s, long enough to be still playing when a test looks a few frames
                // later.
                var source = root.AddComponent<AudioSource>();
                source.clip = AudioClip.Tone("Close " + i, 440 + 110 * i, 1f);
                Component.closeAudio.Add(source);
            }

            var bullet = new SceneObject("Bullet");
            bullet.SetActive(false);
            Component.bulletTemplate = bullet.Transform;
            // The template gets no parent, so searching the gate's children for "Explosion" counts
            // only the copies it spawns.
            var boom = new SceneObject("Explosion");
            boom.SetActive(false);
            Component.explosion = boom;
        }

        public SpineGate Component { get; }

        /// <summary>The spine pieces' authored material: colouring never reaches it.</summary>
        public Material Shared { get; } = new("Shared", Color.White);

        /// <summary>
        /// Indices of the sources now sounding, in ascending order; comparing the whole array
        /// proves both that the expected one plays and that no other does.
        /// </summary>
        public int[] Playing => [.. Component.closeAudio.Select((s, i) => (s, i)).Where(p => p.s.IsPlaying).Select(p => p.i)];

        /// <summary>Every colour a sub-gate shows: both spine slots, the gate, and the ring, nerve and sprites it has.</summary>
        public List<Color> Shown(int gate)
        {
            var colors = new List<Color>
            {
                Component.spines[gate].Materials[0].Color,
                Component.spines[gate].Materials[1].Color,
                Component.gates[gate].Material.Color,
            };
            if (gate < Component.rings.Count)
            {
                // The ring transform itself carries only the scale; its colour sits on the mesh
                // one level below.
                colors.Add(Component.rings[gate].SceneObject.GetComponentInChildren<MeshRenderer>()!.Material.Color);
            }

            if (gate < Component.spineNerves.Count)
            {
                colors.Add(Component.spineNerves[gate].Material.Color);
            }

            if (Component.painSignals[gate] is { } pulse)
            {
                colors.AddRange(pulse.Renderers.Select(r => r.color));
            }

            return colors;
        }

        private static SceneObject Child(SceneObject parent, string name, Vector3 position)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(parent.Transform, false);
            child.Transform.LocalPosition = position;
            return child;
        }
    }

    private static CameraScope Run(out Gate gate, List<int>? startHits = null)
    {
        // A lambda cannot capture an out parameter, so the gate passes through a local first.
        Gate made = null!;
        var scope = new CameraScope(_ => made = new Gate(startHits));
        scope.Steps(2, 0.1);
        gate = made;
        return scope;
    }

    /// <summary>
    /// Compares the summed difference of the four channels with a small tolerance, since blended
    /// colours carry rounding errors.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) +
                    MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A) < 1e-4f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Each of the first three hits moves a quarter of the way from Bad to Aim, so two hits give
    /// half of each. The fourth jumps to Good instead of reaching Aim, and a fifth changes nothing.
    /// </summary>
    public static TheoryData<int, Color> HitColours => new()
    {
        { 0, Bad },
        { 1, Bad * 0.75f + Aim * 0.25f },
        { 2, Bad * 0.5f + Aim * 0.5f },
        { 3, Bad * 0.25f + Aim * 0.75f },
        { 4, Good },
        { 5, Good },
    };

    [Theory]
    [MemberData(nameof(HitColours))]
    public void Hits_blend_every_part_of_a_sub_gate_toward_the_target_and_the_fourth_turns_it_good(int hits, Color expected)
    {
        using var scope = Run(out var gate);

        for (var gateIndex = 0; gateIndex < SpineGate.GateCount; gateIndex++)
        {
            for (var h = 0; h < hits; h++)
            {
                gate.Component.HitGate(gateIndex);
            }

            Assert.All(gate.Shown(gateIndex), c => AssertColor(expected, c));
            // The count stops at four however many hits follow.
            Assert.Equal(Math.Min(hits, 4), gate.Component.GateHits[gateIndex]);
        }

        // A hit with none on its way (no shot counted) plays no sound; nor does any hit after the first.
        Assert.Empty(gate.Playing);
        Assert.Equal(Color.White, gate.Shared.Color);
    }

    /// <summary>
    /// The sound index is the number of shots in flight less one: four shots play source 3. Six
    /// would need index 5, beyond the four sources, so nothing plays; -1 stands for that silence.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(6, -1)]
    public void The_first_arrival_plays_the_sound_of_the_hits_in_flight(int shots, int sound)
    {
        using var scope = Run(out var gate);

        for (var i = 0; i < shots; i++)
        {
            gate.Component.ShootAt(1, new Vector3(0, 0, 10), Vector3.UnitZ);
        }

        // A flight takes 2 s, and ShootAt already accounts for one 0.1 s frame. Nineteen steps
        // bring the bullets to the end of their path with no hit counted yet; the next two steps
        // cover the arrival.
        scope.Steps(19, 0.1);
        Assert.Equal(0, gate.Component.GateHits[1]);
        scope.Steps(2, 0.1);

        Assert.Equal(Math.Min(shots, 4), gate.Component.GateHits[1]);
        Assert.Equal(sound < 0 ? [] : [sound], gate.Playing);
        Assert.All(gate.Component.Bullets, b => Assert.False(b.SceneObject.ActiveSelf));
        // Shots beyond the fourth still explode, although the hit count is capped.
        Assert.Equal(shots, gate.Component.GetComponentsInChildren<Transform>().Count(t => t.Name == "Explosion"));
    }

    [Fact]
    public void A_bullet_flies_straight_to_its_target_in_two_game_seconds_and_hangs_still_while_paused()
    {
        using var scope = Run(out var gate);
        var from = new Vector3(0, 0, 10);
        var to = gate.Component.targets[2].Position;

        gate.Component.ShootAt(2, from, Vector3.UnitZ);
        var bullet = gate.Component.Bullets[0];
        Assert.True(bullet.SceneObject.ActiveSelf);
        // The frame counted at the shot plus nine steps make 1 s, half the flight: from (0, 0, 10)
        // toward (2.5, 2, 40) that is (1.25, 1, 25).
        scope.Steps(9, 0.1);
        Assert.True(Vector3.Distance(from + (to - from) * 0.5f, bullet.Position) < 1e-3f, $"{bullet.Position}");

        scope.Game.Pause();
        // Three seconds is longer than the whole flight, so a bullet that ignored the pause would
        // have landed.
        scope.Steps(30, 0.1);
        Assert.True(Vector3.Distance(from + (to - from) * 0.5f, bullet.Position) < 1e-3f, $"{bullet.Position}");
        Assert.Equal(0, gate.Component.GateHits[2]);

        scope.Game.Resume();
        scope.Steps(11, 0.1);
        Assert.Equal(1, gate.Component.GateHits[2]);
        Assert.False(bullet.SceneObject.ActiveSelf);
        var boom = gate.Component.GetComponentsInChildren<Transform>().Single(t => t.Name == "Explosion");
        Assert.True(Vector3.Distance(to, boom.Position) < 1e-3f);
        Assert.Equal(Quaternion.Identity, boom.Rotation);
    }

    [Fact]
    public void The_pool_of_sixteen_is_used_in_turn()
    {
        using var scope = Run(out var gate);

        for (var i = 0; i < 17; i++)
        {
            // Integer division sends shots 0 to 3 to sub-gate 0, 4 to 7 to sub-gate 1 and so on;
            // shot 16 wraps round to sub-gate 0. The differing start x tells the shots apart.
            gate.Component.ShootAt(i / 4 % 4, new Vector3(i, 0, 10), Vector3.UnitZ);
        }

        // The seventeenth shot takes the first bullet again, in flight from its own start.
        Assert.Equal(16, gate.Component.Bullets.Count);
        Assert.All(gate.Component.Bullets, b => Assert.True(b.SceneObject.ActiveSelf));
        var from = new Vector3(16, 0, 10);
        // No step has run since the shot, yet the bullet is one 0.1 s frame into its 2 s flight, a
        // twentieth of the way.
        var expected = from + (gate.Component.targets[0].Position - from) * (0.1f / 2f);
        Assert.True(Vector3.Distance(expected, gate.Component.Bullets[0].Position) < 1e-3f);
        // The estimate counts shots fired, so it keeps the one whose bullet was taken over and is
        // not capped at four.
        Assert.Equal([5, 4, 4, 4], gate.Component.EstimatedHits);
    }

    [Fact]
    public void Start_hits_sound_colour_and_shrink_their_sub_gate_at_initialisation()
    {
        using var scope = Run(out var gate, [2, 0, 0, 0]);

        Assert.Equal([1], gate.Playing);
        Assert.Equal([2, 0, 0, 0], gate.Component.GateHits);
        Assert.All(gate.Shown(0), c => AssertColor(Bad * 0.5f + Aim * 0.5f, c));
        Assert.All(gate.Shown(1), c => AssertColor(Bad, c));
        // Each hit takes an eighth off the ring's scale, so two hits end at 0.75. At one unit per
        // second that needs 0.25 s, and the half second here leaves it settled.
        scope.Steps(5, 0.1);
        Assert.Equal(new Vector3(0.75f), gate.Component.rings[0].LocalScale);
        Assert.Equal(Vector3.One, gate.Component.rings[1].LocalScale);
    }

    [Fact]
    public void A_ring_follows_its_hits_at_its_scale_speed_and_stands_still_while_paused()
    {
        using var scope = Run(out var gate);

        gate.Component.HitGate(0);
        // A step of 0.0625 s moves the scale by 0.0625, half of the eighth one hit asks for. Both
        // numbers are exact in binary, so the steps add up without drift.
        scope.Step(0.0625);
        Assert.Equal(0.9375f, gate.Component.rings[0].LocalScale.X, 5);
        scope.Game.Pause();
        scope.Steps(10, 0.0625);
        Assert.Equal(0.9375f, gate.Component.rings[0].LocalScale.X, 5);
        scope.Game.Resume();
        scope.Step(0.0625);
        Assert.Equal(0.875f, gate.Component.rings[0].LocalScale.X, 5);
        // The ring reached 0.875 on the previous step; three more show that it stops there and
        // does not overshoot.
        scope.Steps(3, 0.0625);
        Assert.Equal(new Vector3(0.875f), gate.Component.rings[0].LocalScale);
    }
}
