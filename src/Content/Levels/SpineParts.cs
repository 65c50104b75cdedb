/*
 * Builds the spine level's breath and wisp exercises out of scene objects, procedural meshes and
 * particle systems. Each public builder makes its root inactive, adds and fills the components,
 * and, but for the transmitter, switches the root on as its last step, so that nothing runs with
 * half its fields set. The calls depend on one another: the gates must exist before the spawner
 * that takes them, and the pick-up area fills the pattern settings from which the wisp groups are
 * then laid. Templates for charges, bullets, sparks and notes are built once and left inactive.
 * The gate meshes are static, shared between gates and dropped by a registered reset.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Splines;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The pieces of the spine level's breath and wisp exercises, built into a scene: the breath spawner, the spine
/// gates it heals, the transmitter, the wisps' rhythm player and pick-up area and their groups. The spine level's
/// builder places them; each returns what it made for the level (and tests) to hold on to.
/// </summary>
public static class SpineParts
{
    /// <summary>How far off the ride's line each sub-gate stands, at 45° between the axes.</summary>
    public const float SubGateRadius = 14f;

    /// <summary>
    /// Also the colour in which a new gate's frames, vertebrae, rings and nerves are made, so a
    /// gate reads as unhealed before anything recolours it.
    /// </summary>
    public static readonly Color Bad = new(0.95f, 0.22f, 0.25f);

    /// <summary>
    /// Handed to a gate as its target colour; no part is made in it.
    /// </summary>
    public static readonly Color Toward = new(1f, 0.8f, 0.3f);

    /// <summary>
    /// Besides being a gate's healed colour, it is what the bullet shape is made in before its glow
    /// material replaces it.
    /// </summary>
    public static readonly Color Good = new(0.35f, 1f, 0.6f);

    /// <summary>
    /// One tint for the charge, its halo, its trail dots and the pick-up sparks, which keeps them
    /// recognisable as one thing; they differ in alpha alone.
    /// </summary>
    public static readonly Color ChargeColor = new(0.55f, 0.95f, 1f);

    /// <summary>The breath charges along the ride, healing <paramref name="gates"/>, scoring into <paramref name="score"/>.</summary>
    public static NeuroSpawner Spawner(IEnumerable<SpineGate> gates, IntValue score)
    {
        var obj = new SceneObject("Breath Charges");
        obj.SetActive(false);
        var spawner = obj.AddComponent<NeuroSpawner>();

        // The curve runs 10 to 30 above the spline around the head at 20: its middle band is caught by height,
        // its tops and bottoms by a view tilted toward them.
        spawner.minimumHeight = 10f;
        // The amplitude is the whole rise above the minimum, 10 + 20 = 30 at the top, not a swing
        // to either side of a centre.
        spawner.amplitude = 20f;
        spawner.hitDistance = 5f;
        spawner.score = score;
        // The gates are copied into the spawner's list here, in the order given; a gate added to
        // the caller's sequence afterwards is not healed by this spawner.
        spawner.unchargePoints.AddRange(gates);

        var charge = SceneKit.Shape(obj.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.4f), ChargeColor, "Charge");
        // The lit material that came with the shape is swapped for an unlit one, so the charge
        // keeps its colour wherever it is. The null-forgiving mark relies on the shape having a
        // mesh renderer.
        charge.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Charge Glow", ChargeColor) { Unlit = true };
        var halo = charge.AddComponent<ParticleSystem>();
        halo.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.8f };
        halo.emissionRate = 6f;
        halo.startSpeed = 0.2f;
        halo.startLifetime = 0.8f;
        halo.startSize = 0.6f;
        // At 6 a second, each living 0.8, about 5 particles are alive at once, so the cap of 8
        // does not cut the halo. Raise the cap along with the rate or the lifetime.
        halo.maxParticles = 8;
        halo.colorOverLifetime = new Gradient(ChargeColor.WithAlpha(0.6f), ChargeColor.WithAlpha(0f));
        halo.sharedMaterial = new Material("Charge Halo", Color.White, transparent: true) { Unlit = true };
        // Switched off so that the template itself neither shows nor emits at the spawner's origin
        // once the spawner goes live.
        charge.SetActive(false);
        spawner.chargeTemplate = charge;

        var trail = new SceneObject("Trail Dot");
        trail.Transform.SetParent(obj.Transform, false);
        var dot = trail.AddComponent<SpriteRenderer>();
        dot.color = ChargeColor.WithAlpha(0.35f);
        dot.size = new Vector2(0.35f);
        trail.SetActive(false);
        spawner.trailTemplate = trail;

        var effectObject = new SceneObject("Pickup Effect");
        effectObject.Transform.SetParent(obj.Transform, false);
        var effect = effectObject.AddComponent<ParticleSystem>();
        effect.loop = false;
        effect.duration = 0.4f;
        // With no steady emission and no loop, the burst of 24 at time 0 is all that a play of
        // this effect gives.
        effect.emissionRate = 0f;
        effect.bursts = [new ParticleBurst(0f, 24)];
        effect.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.5f };
        effect.startSpeed = 6f;
        effect.startLifetime = 0.6f;
        effect.startSize = 0.4f;
        // In world space the sparks stay where they burst, even if the effect object is moved for
        // the next pick-up.
        effect.simulationSpace = ParticleSimulationSpace.World;
        effect.colorOverLifetime = new Gradient(ChargeColor, ChargeColor.WithAlpha(0f));
        effect.sharedMaterial = new Material("Pickup Sparks", Color.White, transparent: true) { Unlit = true };
        // Left off, or it would burst once as soon as the spawner is switched on below.
        effectObject.SetActive(false);
        spawner.pickupEffect = effect;

        spawner.pickupSound = Sound(obj, "Pickup Sound", SpineSounds.Pickup, 0.6f);
        spawner.shootSound = Sound(obj, "Shoot Sound", SpineSounds.Shoot, 0.5f);
        obj.SetActive(true);
        return spawner;
    }

    /// <summary>
    /// A spine gate at <paramref name="z"/> around the ride at <paramref name="height"/>: four sub-gates at 45°
    /// between the axes, each a gate frame, a vertebra in two material slots, a bullet target, a spinning ring, a
    /// nerve to the cord and a pain signal turned to the camera.
    /// </summary>
    public static SpineGate Gate(string name, float z, float height, IReadOnlyList<int>? startHits = null)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, height, z);
        var gate = root.AddComponent<SpineGate>();
        gate.badColor = Bad;
        gate.targetColor = Toward;
        gate.goodColor = Good;
        // Copied, so a later change to the caller's list does not reach the gate; null becomes an
        // empty list. The length is not checked against the number of sub-gates.
        gate.startHits = startHits is null ? [] : [.. startHits];

        // Every pass adds exactly one entry to gates, spines, targets, rings, spineNerves and
        // painSignals, so index i means the same sub-gate in all six lists. Skipping an entry for
        // one sub-gate would shift the rest of that list.
        for (var i = 0; i < SpineGate.GateCount; i++)
        {
            // The sub-gates stand at 45°, 135°, 225° and 315°. For i = 0 the direction is about
            // (0.71, 0.71), which at radius 14 puts the sub-gate at about (9.9, 9.9).
            var angle = MathF.PI / 4f + (i * MathF.PI / 2f);
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var sub = new SceneObject("Sub Gate " + i);
            sub.Transform.SetParent(root.Transform, false);
            sub.Transform.LocalPosition = dir * SubGateRadius;
            // Taking 90° off turns the sub-gate's own y axis outward: at 45° the roll is -45°,
            // which tips y from straight up onto the diagonal. Everything placed below along y
            // relies on this: plus is away from the ride's line, minus is towards it.
            sub.Transform.LocalRotation = MathX.Euler(0f, 0f, (angle * 180f / MathF.PI) - 90f);

            var frame = sub.AddComponent<MeshRenderer>();
            frame.mesh = FrameMesh;
            // The mesh is shared but the material is new for each sub-gate, so one frame can
            // change colour without the others.
            frame.sharedMaterial = new Material("Gate", Bad);
            gate.gates.Add(frame);

            var spine = new SceneObject("Vertebra");
            spine.Transform.SetParent(sub.Transform, false);
            // 7 out from the sub-gate's centre, so 21 from the ride's line, with the disc on its
            // inner side.
            spine.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
            var bone = spine.AddComponent<MeshRenderer>();
            bone.mesh = VertebraMesh;
            // The order must match the sub-meshes of the vertebra mesh: the body is slot 0, the
            // disc slot 1.
            bone.SharedMaterials = [new Material("Vertebra Body", Bad), new Material("Vertebra Disc", Bad)];
            gate.spines.Add(bone);

            var target = new SceneObject("Bullet Target");
            target.Transform.SetParent(sub.Transform, false);
            gate.targets.Add(target.Transform);

            var ring = new SceneObject("Ring");
            ring.Transform.SetParent(sub.Transform, false);
            // The beads turn on a child, which leaves the transform of the ring itself, the one
            // the gate is given, free to be moved or scaled without disturbing the spin.
            var spin = new SceneObject("Ring Spin");
            spin.Transform.SetParent(ring.Transform, false);
            var ringRenderer = spin.AddComponent<MeshRenderer>();
            ringRenderer.mesh = RingMesh;
            ringRenderer.sharedMaterial = new Material("Ring", Bad) { Unlit = true };
            var rotation = ring.AddComponent<ApplyRotation>();
            rotation.target = spin.Transform;
            rotation.axis = Vector3.UnitZ;
            // A different angle for each ring, 40, 55, 70 and 85, keeps the four from turning in
            // step.
            rotation.angle = 40f + (15f * i);
            ring.AddComponent<RingDriver>().rotation = rotation;
            gate.rings.Add(ring.Transform);

            // Minus y is inward here, so the nerve runs from the sub-gate towards the cord at the
            // middle.
            var nerve = SceneKit.Shape(sub.Transform, PrimitiveType.Cylinder, new Vector3(0f, -6f, 0f), new Vector3(0.5f, 4f, 0.5f), Bad, "Nerve");
            gate.spineNerves.Add(nerve.GetComponent<MeshRenderer>()!);

            var pain = new SceneObject("Pain Signal");
            pain.Transform.SetParent(sub.Transform, false);
            // Minus z is the side from which the ride comes, so the signal stands in front of the
            // frame and is not hidden by it.
            pain.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
            // The sprites hang under an object of their own because that is what gets turned to
            // the camera; the pulse's own object keeps the sub-gate's orientation.
            var sprites = new SceneObject("Pain Sprites");
            sprites.Transform.SetParent(pain.Transform, false);
            // Offset and size pairs: the larger sprite is nearer the centre, the smaller one
            // beyond it.
            foreach (var (offset, size) in new[] { (new Vector3(0f, 1.6f, 0f), 1.6f), (new Vector3(0f, 3f, 0f), 0.9f) })
            {
                var sprite = new SceneObject("Pulse Sprite");
                sprite.Transform.SetParent(sprites.Transform, false);
                sprite.Transform.LocalPosition = offset;
                var renderer = sprite.AddComponent<SpriteRenderer>();
                renderer.size = new Vector2(size);
                renderer.color = Bad.WithAlpha(0.8f);
            }

            var pulse = pain.AddComponent<PainPulse>();
            pain.AddComponent<RotateTowardsCamera>().rotationTransform = sprites.Transform;
            gate.painSignals.Add(pulse);
        }

        var bullet = SceneKit.Shape(root.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.8f), Good, "Bullet");
        bullet.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Bullet Glow", new Color(0.7f, 1f, 0.85f)) { Unlit = true };
        bullet.SetActive(false);
        gate.bulletTemplate = bullet.Transform;

        var explosion = new SceneObject("Explosion");
        explosion.Transform.SetParent(root.Transform, false);
        var sparks = explosion.AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.duration = 0.3f;
        sparks.emissionRate = 0f;
        sparks.bursts = [new ParticleBurst(0f, 30)];
        sparks.startSpeed = 8f;
        sparks.startLifetime = 0.7f;
        sparks.startSize = 0.5f;
        sparks.simulationSpace = ParticleSimulationSpace.World;
        sparks.colorOverLifetime = new Gradient(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.6f, 0.3f, 0f));
        sparks.sharedMaterial = new Material("Explosion", Color.White, transparent: true) { Unlit = true };
        // The delay of 1.2 outlasts the 0.7 that a spark lives, so the explosion has faded before
        // it is removed. Keep it longer than the lifetime.
        explosion.AddComponent<KillAfterTime>().delay = 1.2f;
        explosion.SetActive(false);
        gate.explosion = explosion;

        // The tones are made for 1 to 4 but stored from index 0, so the tone for a given number is
        // at that number less one.
        for (var expected = 1; expected <= 4; expected++)
        {
            var tone = new SceneObject("Close Tone " + expected);
            tone.Transform.SetParent(root.Transform, false);
            var source = tone.AddComponent<AudioSource>();
            source.clip = SpineSounds.Close(expected);
            source.volume = 0.7f;
            gate.closeAudio.Add(source);
        }

        root.SetActive(true);
        return gate;
    }

    /// <summary>
    /// The transmitter on the ride's <paramref name="spline"/>, started inactive: switched on, its own follower
    /// carries it at <paramref name="speed"/> about 75 ahead of the rig, 20 off the line, and the game's pause holds it.
    /// </summary>
    public static NeuroTransmitter Transmitter(SplinePath spline, float speed)
    {
        // Unlike the other builders, this one returns with its root still inactive. The caller
        // switches it on when the transmitter should set off, and PlayOnStart then starts the
        // follower.
        var obj = new SceneObject("Neuro Transmitter");
        obj.SetActive(false);
        var follower = obj.AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.Speed = speed;
        follower.ClampMode = SplineClampMode.Clamp;
        follower.PlayOnStart = true;
        follower.Orient = true;
        obj.AddComponent<SplineControllerPause>();
        var transmitter = obj.AddComponent<NeuroTransmitter>();

        // The visible body, collider and target sit on a child, so that turning the look towards
        // its direction does not fight the follower, which orients the root.
        var look = new SceneObject("Transmitter Look");
        look.Transform.SetParent(obj.Transform, false);
        SceneKit.Shape(look.Transform, PrimitiveType.Capsule, Vector3.Zero, new Vector3(2f, 2f, 4f), new Color(0.75f, 0.6f, 1f), "Body")
            .Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        look.AddComponent<SphereCollider>().radius = 3f;
        var target = look.AddComponent<Target>();

        // Followed, never fired at: each half cycle restarts the dwell.
        target.lockOnTime = 1e6f;
        target.awardsEnergy = false;
        target.visualiseHit = false;
        look.AddComponent<OrientToDirection>().strictness = 0.3f;
        return transmitter;
    }

    /// <summary>The wisps' rhythm player: four note sources, three plucked notes and a few rhythms.</summary>
    public static PatternPlayer Rhythm()
    {
        var obj = new SceneObject("Pattern Player");
        obj.SetActive(false);
        var player = obj.AddComponent<PatternPlayer>();
        var source = new SceneObject("Note Source");
        source.Transform.SetParent(obj.Transform, false);
        source.AddComponent<AudioSource>().volume = 0.8f;
        // The template is silent stock for the player's note sources; its volume is set before it
        // is handed over.
        source.SetActive(false);
        player.sourceTemplate = source.GetComponent<AudioSource>();
        player.audioSourceCount = 4;
        player.notes = [SpineSounds.WispNote(0), SpineSounds.WispNote(1), SpineSounds.WispNote(2)];
        // Each rhythm repeats its first half 16 steps later: 0, 3, 6, 8, 12 returns as 16, 19, 22,
        // 24, 28. Change both halves together to keep that repeat.
        player.ritmes =
        [
            PatternPlayer.Ritme.On(0, 4, 8, 12, 16, 20, 24, 28),
            PatternPlayer.Ritme.On(0, 3, 6, 8, 12, 16, 19, 22, 24, 28),
            PatternPlayer.Ritme.On(0, 2, 4, 8, 10, 12, 16, 18, 20, 24, 26, 28),
        ];
        obj.SetActive(true);
        return player;
    }

    /// <summary>What <see cref="Area"/> made.</summary>
    public sealed record AreaParts(PickUpArea Area, PatternSettings Settings, SpriteRenderer Horizon);

    /// <summary>
    /// The pick-up area under <paramref name="rig"/>, <paramref name="ahead"/> ahead in the view's centre at
    /// <paramref name="height"/>, with its three light particles, the far horizon and its glow.
    /// </summary>
    public static AreaParts Area(SceneObject rig, float height, float ahead, IntValue score)
    {
        // The values are written into the settings object that the area keeps and that is returned
        // in the parts. Pass that same object to the wisp groups, and only after this call, since
        // their positions are computed from it at once.
        var settings = Assets.Get<PatternSettings>("Levels/Spine/WispPattern");
        settings.frequency = 0.1f;
        settings.amplitude = 20f;
        settings.playerSpeed = 10f;
        // The wisps' line lies above the area by the lift: with a height of 20 it starts at y =
        // 36.
        settings.playerStart = new Vector3(0f, height + WispLift, 0f);

        var obj = new SceneObject("Pick Up Area");
        obj.SetActive(false);
        // As a child of the rig the area travels with it, so the position below is relative to the
        // rig and not to the level.
        obj.Transform.SetParent(rig.Transform, false);
        obj.Transform.LocalPosition = new Vector3(0f, height, ahead);
        var area = obj.AddComponent<PickUpArea>();
        area.gameplaySettings = GameSettings.Gameplay;
        area.settings = settings;
        area.score = score;

        var particle = new SceneObject("Light Particle");
        particle.SetActive(false);
        var light = particle.AddComponent<ParticleSystem>();
        light.simulationSpace = ParticleSimulationSpace.World;
        light.emissionRate = 30f;
        light.startSpeed = 0.2f;
        light.startLifetime = 1f;
        light.startSize = 0.6f;
        light.maxParticles = 60;
        light.colorOverLifetime = new Gradient(new Color(1f, 0.95f, 0.7f, 0.9f), new Color(1f, 0.9f, 0.6f, 0f));
        light.sharedMaterial = new Material("Light Particle", Color.White, transparent: true) { Unlit = true };
        var spline = particle.AddComponent<ParticleSpline>();
        spline.endDirection = Vector3.UnitZ;
        area.particleTemplate = spline;
        area.particleCount = 3;

        var horizonObject = new SceneObject("Horizon");
        horizonObject.Transform.SetParent(obj.Transform, false);
        horizonObject.Transform.LocalPosition = new Vector3(0f, 0f, 900f);
        var horizon = horizonObject.AddComponent<SpriteRenderer>();
        horizon.size = new Vector2(900f, 300f);
        // Alpha 0 here and in the glow's start colour: both are invisible until their alpha is
        // raised, for which the area holds references to both.
        horizon.color = new Color(1f, 0.85f, 0.6f, 0f);
        area.horizon = horizon;
        var glow = horizonObject.AddComponent<ParticleSystem>();
        glow.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 200f };
        glow.emissionRate = 20f;
        glow.startSpeed = 1f;
        glow.startLifetime = 3f;
        glow.startSize = 8f;
        glow.maxParticles = 80;
        glow.startColor = new Color(1f, 0.85f, 0.6f, 0f);
        glow.sharedMaterial = new Material("Horizon Glow", Color.White, transparent: true) { Unlit = true };
        area.horizonEffect = glow;
        area.effectAlphaFactor = 0.6f;
        obj.SetActive(true);
        return new AreaParts(area, settings, horizon);
    }

    /// <summary>How far above the pick-up area the wisps' wander centres lie: more than their wander radius plus their
    /// pop radius, so none drifts into the area unless fired at.</summary>
    public const float WispLift = 16f;

    /// <summary>
    /// Together with the pop radius this makes 8 + 3 = 11, which leaves 5 to spare under the lift
    /// of 16. If either radius grows, check that the lift still exceeds the sum.
    /// </summary>
    public const float WispMoveRadius = 8f;

    /// <summary>
    /// Counts towards the same sum as the wander radius, so it cannot be raised without regard to
    /// the lift.
    /// </summary>
    public const float WispPopRadius = 3f;

    /// <summary>A group of <paramref name="count"/> wisps laid by the pattern over period <paramref name="period"/>.</summary>
    public static WispGroup Wisps(string name, PatternSettings settings, int period, int count)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        // Each period is one pattern length along z. With a length of 50, say, period 0 begins at
        // the player's start and period 3 begins 150 further on.
        root.Transform.Position = settings.PlayerStart + new Vector3(0f, 0f, period * settings.Length);
        var group = root.AddComponent<WispGroup>();
        var points = new List<Transform>();
        var colour = new Color(1f, 0.9f, 0.55f);
        // The wisps are created at the root's origin and gathered in a list; the pattern places
        // them at the end. A count of zero gives a group with its light but no wisps.
        for (var i = 0; i < count; i++)
        {
            var wisp = new SceneObject($"{name} Wisp {i}");
            wisp.Transform.SetParent(root.Transform, false);
            wisp.AddComponent<SphereCollider>().radius = 2.5f;
            var target = wisp.AddComponent<Target>();
            target.lockOnTime = 3f;
            target.awardsEnergy = false;
            var glow = wisp.AddComponent<ParticleSystem>();
            glow.simulationSpace = ParticleSimulationSpace.World;
            glow.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.6f };
            glow.emissionRate = 25f;
            glow.startSpeed = 0.3f;
            glow.startLifetime = 1f;
            glow.startSize = 0.7f;
            glow.maxParticles = 40;
            glow.colorOverLifetime = new Gradient(colour.WithAlpha(0.8f), colour.WithAlpha(0f));
            glow.sharedMaterial = new Material("Wisp Glow", Color.White, transparent: true) { Unlit = true };

            // Pulsing and turning act on this child, so the wisp's collider and target keep their
            // size and orientation.
            var look = new SceneObject("Wisp Look");
            look.Transform.SetParent(wisp.Transform, false);
            var core = SceneKit.Shape(look.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.2f, 1.2f, 2f), colour, "Core");
            core.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Wisp Core", colour, transparent: true) { Unlit = true };
            look.AddComponent<OrientToDirection>().strictness = 0.2f;
            group.renderers.Add(core.GetComponent<MeshRenderer>()!);

            var hit = new SceneObject("Hit Effect");
            hit.Transform.SetParent(wisp.Transform, false);
            var sparks = hit.AddComponent<ParticleSystem>();
            sparks.simulationSpace = ParticleSimulationSpace.World;
            sparks.emissionRate = 20f;
            sparks.startSpeed = 1.5f;
            sparks.startLifetime = 0.4f;
            sparks.startSize = 0.3f;
            // This effect loops, so it must not start by itself; it stays quiet until the pick-up
            // that holds it plays it.
            sparks.playOnStart = false;
            sparks.sharedMaterial = new Material("Wisp Hit", colour, transparent: true) { Unlit = true };

            var pickUp = wisp.AddComponent<PickUp>();
            pickUp.hitEffect = sparks;
            pickUp.trackTime = 3f;
            pickUp.radius = WispPopRadius;
            pickUp.moveRadius = WispMoveRadius;
            pickUp.speed = 4f;
            pickUp.pulseObjects = [look];
            // Made without a parent, unlike the hit effect, so that switching off the wisp does
            // not hide its pop.
            var pop = new SceneObject("Pop");
            pop.SetActive(false);
            var burst = pop.AddComponent<ParticleSystem>();
            burst.loop = false;
            burst.emissionRate = 0f;
            burst.bursts = [new ParticleBurst(0f, 20)];
            burst.startSpeed = 5f;
            burst.startLifetime = 0.5f;
            burst.startSize = 0.4f;
            burst.sharedMaterial = new Material("Wisp Pop", colour, transparent: true) { Unlit = true };
            pop.AddComponent<KillAfterTime>().delay = 1f;
            pickUp.popTemplate = burst;
            wisp.AddComponent<WispHoming>();
            points.Add(wisp.Transform);
        }

        var cue = new SceneObject("Group Light");
        cue.Transform.SetParent(root.Transform, false);
        // The light marks the middle of the group: half a length along z and half the amplitude to
        // the side, so 10 for an amplitude of 20.
        cue.Transform.LocalPosition = new Vector3(settings.Amplitude / 2f, 0f, settings.Length / 2f);
        var light = cue.AddComponent<ParticleSystem>();
        light.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 12f };
        light.emissionRate = 15f;
        light.startLifetime = 2f;
        light.startSize = 1.2f;
        light.startSpeed = 0.2f;
        // Starts fully transparent; the group gets the system in its list and with it the means to
        // bring the light up.
        light.startColor = colour.WithAlpha(0f);
        light.sharedMaterial = new Material("Group Light", Color.White, transparent: true) { Unlit = true };
        group.systems.Add(light);

        var pattern = root.AddComponent<SpinePattern>();
        pattern.settings = settings;
        // Called once all wisps are in the list and before the root goes live, so they do not
        // appear stacked at the origin. The period must be the one used for the root's position
        // above.
        pattern.Initialise(points, period);
        root.SetActive(true);
        return group;
    }

    /// <summary>
    /// Builds a sound player with a pool of three sources, which lets quick repeats overlap. It
    /// holds a single clip, so the choice among clips has no effect here.
    /// </summary>
    private static RandomAudio Sound(SceneObject parent, string name, AudioClip clip, float volume)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<AudioSource>().volume = volume;
        var audio = obj.AddComponent<RandomAudio>();
        audio.clips.Add(clip);
        audio.sourcePoolSize = 3;
        obj.SetActive(true);
        return audio;
    }

    /// <summary>
    /// The three meshes are made on first use and then shared by every gate, so changing one in
    /// place would change all gates.
    /// </summary>
    private static Mesh? frameMesh;
    private static Mesh? vertebraMesh;
    private static Mesh? ringMesh;

    /// <summary>
    /// A static constructor runs before the first use of the class's static fields, so the reset is
    /// registered before any mesh can be cached. After a reset the next gate builds its meshes
    /// afresh.
    /// </summary>
    static SpineParts() => SystemRegistry.AddReset(static () => frameMesh = vertebraMesh = ringMesh = null);

    // A square frame of four bars in the X-Y plane, 5 across.
    private static Mesh FrameMesh => frameMesh ??= Mesh.Combine("Gate Frame",
    [
        CombineInstance.At(Primitives.Get(PrimitiveType.Cube), new Vector3(0f, 2.5f, 0f), Quaternion.Identity, new Vector3(5.6f, 0.6f, 0.6f)),
        CombineInstance.At(Primitives.Get(PrimitiveType.Cube), new Vector3(0f, -2.5f, 0f), Quaternion.Identity, new Vector3(5.6f, 0.6f, 0.6f)),
        CombineInstance.At(Primitives.Get(PrimitiveType.Cube), new Vector3(2.5f, 0f, 0f), Quaternion.Identity, new Vector3(0.6f, 5.6f, 0.6f)),
        CombineInstance.At(Primitives.Get(PrimitiveType.Cube), new Vector3(-2.5f, 0f, 0f), Quaternion.Identity, new Vector3(0.6f, 5.6f, 0.6f)),
    ]);

    // A ring of eight beads in the X-Y plane, radius 4: a spin about z shows.
    private static Mesh RingMesh => ringMesh ??= Mesh.Combine("Ring",
        [.. Enumerable.Range(0, 8).Select(i =>
        {
            // One bead every 45°: bead 1 lies at about (2.83, 2.83).
            var a = i * MathF.PI / 4f;
            // Large and small beads alternate; with eight equal ones the ring would look the same
            // after every 45° and the spin would be harder to see.
            var size = i % 2 == 0 ? 0.9f : 0.5f;
            return CombineInstance.At(Primitives.Get(PrimitiveType.Cube), new Vector3(4f * MathF.Cos(a), 4f * MathF.Sin(a), 0f),
                MathX.AngleAxis(i * 45f, Vector3.UnitZ), new Vector3(size));
        })]);

    // A vertebra in two slots: its body (sub-mesh 0) and the disc under it (sub-mesh 1).
    private static Mesh VertebraMesh => vertebraMesh ??= MakeVertebra();

    /// <summary>
    /// Joins the parts by hand because each must stay a sub-mesh of its own to take its own
    /// material.
    /// </summary>
    private static Mesh MakeVertebra()
    {
        var body = Mesh.Combine("Body", [CombineInstance.At(Primitives.Get(PrimitiveType.Cube), Vector3.Zero, Quaternion.Identity, new Vector3(4f, 2.4f, 3f))]);
        var disc = Mesh.Combine("Disc", [CombineInstance.At(Primitives.Get(PrimitiveType.Cylinder), new Vector3(0f, -1.7f, 0f), Quaternion.Identity, new Vector3(3.4f, 0.5f, 2.6f))]);
        // Vertices, normals and texture coordinates are joined in the same order, body first, so
        // that one index still means one vertex in all three.
        var vertices = body.Vertices.Concat(disc.Vertices).ToArray();
        var normals = body.Normals.Concat(disc.Normals).ToArray();
        var uv = body.Uv.Concat(disc.Uv).ToArray();
        var offset = body.Vertices.Length;
        // The disc's triangles count from its own first vertex, so they are moved past the body's:
        // if the body had 24 vertices, the disc's index 0 would become 24. Without the offset the
        // second slot would draw body vertices.
        return new Mesh("Vertebra", vertices, normals, uv, [body.Triangles, [.. disc.Triangles.Select(t => t + offset)]]);
    }

    /// <summary>Steps a ring's rotation once a frame, as its animation would.</summary>
    public sealed class RingDriver : Behaviour
    {
        /// <summary>
        /// May be null, in which case the tick does nothing; the gate builder sets it before the
        /// root is switched on.
        /// </summary>
        public ApplyRotation? rotation;

        protected override void Tick() => rotation?.Apply();
    }
}
