using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Splines;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The melody exercise of the spine levels, built into a scene in two calls: <see cref="Controller"/> makes the
/// scene's one melody player (spawner and target looping at <see cref="FollowerSpeed"/>, the note template, the
/// trail, the three tracks and both melodies); <see cref="Gate"/> makes a pain gate on the ride with its patterns (one
/// intro and three regular closed loops facing the player, <see cref="GateAhead"/> past the halt) and the trigger
/// beside the ride that halts it, plays the gate's melody and sets the ride going again once the gate is healed.
/// </summary>
public static class MelodyGate
{
    /// <summary>The speed of both followers: the same for both, or the notes would not meet the target.</summary>
    public const float FollowerSpeed = 4f;

    /// <summary>How far past the halt the gate and its patterns stand.</summary>
    public const float GateAhead = 35f;

    /// <summary>The ride's speed once the gate is healed.</summary>
    public const float ResumeSpeed = 10f;

    /// <summary>The smoothing of the halt: the ride travels about speed × this after the trigger.</summary>
    public const float HaltSmoothTime = 0.6f;

    public const string HintLineId = "vo_melody_hint";

    public const string LookAtGateLineId = "vo_look_at_gate";

    public static readonly Color PainColor = new(0.95f, 0.2f, 0.25f);

    public static readonly Color HealedColor = new(0.35f, 1f, 0.6f);

    /// <summary>What <see cref="Gate"/> built.</summary>
    public sealed record GateParts(PainGate Gate, MelodyPatternCollection Patterns, SceneObject Trigger, SceneObject Halt,
        MelodyStartEvent Start, ParticleSystem Glow);

    /// <summary>The scene's melody player, at <paramref name="at"/> (its followers travel the patterns wherever they are).</summary>
    public static MelodyController Controller(Vector3 at)
    {
        var obj = new SceneObject("Melody Controller");
        obj.SetActive(false);
        obj.Transform.Position = at;

        var noteTemplate = SceneKit.Shape(obj.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.9f), new Color(0.6f, 0.85f, 1f), "Note");
        noteTemplate.SetActive(false);
        var note = noteTemplate.AddComponent<MelodyNote>();
        noteTemplate.AddComponent<NoteLook>();

        // The spawner first: in a frame it lays its notes before the target judges them.
        var spawner = Follower<MelodySpawner>(obj, "Melody Spawner");
        spawner.noteTemplate = note;
        spawner.leadTime = 2f;
        var trail = spawner.SceneObject.AddComponent<ParticleSystem>();
        trail.simulationSpace = ParticleSimulationSpace.World;
        trail.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.2f };
        trail.emissionRate = 40f;
        trail.startSpeed = 0.1f;
        trail.startLifetime = 1.2f;
        trail.startSize = 0.35f;
        trail.maxParticles = 80;
        trail.emissionEnabled = false;
        trail.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.1f);
        trail.colorOverLifetime = new Gradient(new Color(0.7f, 0.9f, 1f, 0.8f), new Color(0.7f, 0.9f, 1f, 0f));
        trail.sharedMaterial = new Material("Melody Trail", new Color(0.7f, 0.9f, 1f), transparent: true) { Unlit = true };

        var target = Follower<MelodyTarget>(obj, "Melody Target");
        MeshRenderer.Create(target.SceneObject, PrimitiveType.Sphere, new Color(1f, 0.95f, 0.6f));
        target.Transform.LocalScale = new Vector3(1.6f);
        target.distanceCurve = AnimationCurve.Linear(1f, 1f, 4f, 0f);
        target.noteHitPerformance = 0.5f;

        var controller = obj.AddComponent<MelodyController>();
        controller.spawner = spawner;
        controller.target = target;
        controller.baseTrackSource = Track(obj, "Base Track", SpineMelodies.BaseTrack);
        controller.goodTrackSource = Track(obj, "Good Track", null);
        controller.badTrackSource = Track(obj, "Bad Track", null);
        controller.melodies = SpineMelodies.All();
        controller.lineToRepeat = VoiceLines.Get(HintLineId);
        obj.SetActive(true);
        return controller;
    }

    /// <summary>
    /// A pain gate whose ride halts at about <paramref name="haltZ"/>: the trigger stands a halt's travel before it
    /// on the ride (<paramref name="rideSpeed"/>), the gate and its patterns <see cref="GateAhead"/> past it at
    /// <paramref name="height"/>. The first gate also becomes <paramref name="controller"/>'s own collection.
    /// </summary>
    public static GateParts Gate(MelodyController controller, string name, float haltZ, float height, float rideSpeed = ResumeSpeed)
    {
        var (gate, glow) = Arch(name, new Vector3(0f, height, haltZ + GateAhead), lookAtGateLine: true, out var root);

        var patternsObject = new SceneObject("Melody Patterns");
        patternsObject.Transform.SetParent(root.Transform, false);
        var patterns = patternsObject.AddComponent<MelodyPatternCollection>();
        patterns.introPatterns.Add(Pattern(patternsObject, "Intro Circle", Circle(8f)));
        patterns.patterns.Add(Pattern(patternsObject, "Small Circle", Circle(6f)));
        patterns.patterns.Add(Pattern(patternsObject, "Figure Eight", FigureEight(9f, 6f)));
        patterns.patterns.Add(Pattern(patternsObject, "Wide Circle", Circle(10f)));
        gate.melodyPatterns = patterns;
        controller.patterns ??= patterns;

        // The trigger beside the ride, and the halt at the same place.
        var triggerZ = haltZ - (rideSpeed * HaltSmoothTime);
        var trigger = new SceneObject(name + " Melody Trigger");
        trigger.SetActive(false);
        trigger.Transform.Position = new Vector3(0f, 0f, triggerZ);
        trigger.AddComponent<SplinePositionEvent>().controllerType = Assets.Get<SceneType>(RigTypeKey);
        var resume = trigger.AddComponent<PlayerSpeedEvent>();
        resume.triggerManually = true;
        resume.targetSpeed = ResumeSpeed;
        resume.smoothTime = 1f;
        var start = trigger.AddComponent<MelodyStartEvent>();
        start.painGate = gate;
        start.resumeDelay = 2f;

        var halt = new SceneObject(name + " Halt");
        halt.SetActive(false);
        halt.Transform.Position = trigger.Transform.Position;
        halt.AddComponent<SplinePositionEvent>().controllerType = Assets.Get<SceneType>(RigTypeKey);
        var stop = halt.AddComponent<PlayerSpeedEvent>();
        stop.targetSpeed = 0f;
        stop.smoothTime = HaltSmoothTime;

        root.SetActive(true);
        trigger.SetActive(true);
        halt.SetActive(true);
        return new GateParts(gate, patterns, trigger, halt, start, glow);
    }

    /// <summary>
    /// A pain gate's arch at <paramref name="at"/>, left inactive in <paramref name="root"/> for the caller to finish
    /// and switch on: pillars and a lintel, the whole arch one target, its pain glow, and the look-at-gate reminder
    /// when <paramref name="lookAtGateLine"/> is set (a gate that another sequence arms and reminds of has none).
    /// </summary>
    public static (PainGate Gate, ParticleSystem Glow) Arch(string name, Vector3 at, bool lookAtGateLine, out SceneObject root)
    {
        root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = at;

        // The arch: two pillars and a lintel around the patterns; a wide collider makes the whole arch the target.
        var arch = new Color(0.55f, 0.18f, 0.22f);
        SceneKit.Shape(root.Transform, PrimitiveType.Cylinder, new Vector3(-12f, -2f, 2f), new Vector3(2f, 12f, 2f), arch, "Left Pillar");
        SceneKit.Shape(root.Transform, PrimitiveType.Cylinder, new Vector3(12f, -2f, 2f), new Vector3(2f, 12f, 2f), arch, "Right Pillar");
        SceneKit.Box(root.Transform, "Lintel", new Vector3(0f, 11f, 2f), new Vector3(27f, 2.4f, 2.4f), arch);
        root.AddComponent<SphereCollider>().radius = 12f;
        var target = root.AddComponent<Target>();
        target.lockOnTime = 0.8f;
        var glow = Glow(root.Transform);

        var gate = root.AddComponent<PainGate>();
        gate.target = target;
        gate.colorTransitionParticleSystems.Add(glow);
        gate.goodColor = HealedColor;
        if (lookAtGateLine)
        {
            gate.lookAtGateLine = VoiceLines.Get(LookAtGateLineId);
        }

        return (gate, glow);
    }

    /// <summary>The scene type of the ride's rig, which the position events watch.</summary>
    public const string RigTypeKey = "PlayerRig";

    /// <summary>A closed circle of <paramref name="radius"/> in the X-Y plane, from the top, clockwise as seen from the ride.</summary>
    public static Vector3[] Circle(float radius, int points = 12)
    {
        var result = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            var angle = 2f * MathF.PI * i / points;
            result[i] = new Vector3(radius * MathF.Sin(angle), radius * MathF.Cos(angle), 0f);
        }

        return result;
    }

    /// <summary>A closed figure-eight <paramref name="width"/> wide each way and <paramref name="height"/> high, in the X-Y plane.</summary>
    public static Vector3[] FigureEight(float width, float height, int points = 16)
    {
        var result = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            var angle = 2f * MathF.PI * i / points;
            result[i] = new Vector3(width * MathF.Sin(angle), height * MathF.Sin(angle) * MathF.Cos(angle), 0f);
        }

        return result;
    }

    private static T Follower<T>(SceneObject parent, string name)
        where T : BasePatternFollower, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var follower = obj.AddComponent<SplineFollower>();
        follower.Speed = FollowerSpeed;
        follower.ClampMode = SplineClampMode.Loop;
        follower.PlayOnStart = false;
        follower.Orient = false;
        return obj.AddComponent<T>();
    }

    private static AudioSource Track(SceneObject parent, string name, AudioClip? clip)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = 0f;
        obj.AddComponent<AudioSourcePauser>();
        return source;
    }

    private static MelodyPattern Pattern(SceneObject parent, string name, Vector3[] points)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);

        // A little in front of the arch, towards the ride.
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var pattern = obj.AddComponent<MelodyPattern>();
        var spline = new SceneObject("Spline");
        spline.Transform.SetParent(obj.Transform, false);
        var path = spline.AddComponent<SplinePath>();
        path.closed = true;
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject("CP " + i);
            point.Transform.SetParent(spline.Transform, false);
            point.Transform.LocalPosition = points[i];
            point.AddComponent<SplineControlPoint>();
        }
        return pattern;
    }

    // The gate's pain glow: red sparks round the arch that turn green when it heals.
    private static ParticleSystem Glow(Transform parent)
    {
        var obj = new SceneObject("Gate Glow");
        obj.Transform.SetParent(parent, false);
        var glow = obj.AddComponent<ParticleSystem>();
        glow.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 12f };
        glow.emissionRate = 60f;
        glow.startSpeed = 0.3f;
        glow.startLifetime = 2f;
        glow.startSize = 0.5f;
        glow.maxParticles = 200;
        glow.startColor = new ParticleColor(PainColor, new Color(1f, 0.45f, 0.2f));
        glow.colorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        glow.sharedMaterial = new Material("Gate Glow", Color.White, transparent: true) { Unlit = true };
        return glow;
    }
}
