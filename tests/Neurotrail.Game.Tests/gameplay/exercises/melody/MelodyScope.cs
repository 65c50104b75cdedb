using System.Numerics;
using GameFramework.Localization;
using Neurotrail.Engine;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Melody;

/// <summary>
/// A melody gate on a ride (<see cref="RideScope"/>, frames of a tenth of a second): the rig triggers the melody at
/// z = <see cref="TriggerZ"/> and halts there; the gate and its patterns (closed circles facing the head, one intro
/// and <see cref="RegularPatterns"/> regular ones) stand <see cref="GateAhead"/> further on. Spawner and target loop
/// at speed 4; the melody has three segments of 20 s with notes at <see cref="Timings"/>. A scripted gaze
/// (<see cref="Aim"/>) turns the head after every frame's follower step.
/// </summary>
internal sealed class MelodyScope : IDisposable
{
    public const float TriggerZ = 10f;
    public const float GateAhead = 35f;
    public const float FollowerSpeed = 4f;
    public const int RegularPatterns = 2;

    public static readonly float[] DefaultTimings = [1f, 2.5f, 4f, 5.5f, 7f, 9f, 11f, 13f];

    /// <summary>A gate on the ride; without <paramref name="ride"/> the rig stands still and nothing starts the melody.</summary>
    public MelodyScope(float[]? timings = null, int segments = 3, Action<MelodyScope>? configure = null, bool ride = true)
    {
        Timings = timings ?? DefaultTimings;
        Level = new RideScope(l => Build(l, segments, configure), points: 12, playing: ride);
        Level.Camera.hitRange = 200f;
    }

    public float[] Timings { get; }

    public RideScope Level { get; }

    public MelodyController Controller { get; private set; } = null!;

    public MelodySpawner Spawner { get; private set; } = null!;

    public MelodyTarget Target { get; private set; } = null!;

    public MelodyPatternCollection Collection { get; private set; } = null!;

    public PainGate Gate { get; private set; } = null!;

    public Target GateTarget { get; private set; } = null!;

    public SpineMelody Melody { get; private set; } = null!;

    public AudioSource Base { get; private set; } = null!;

    public AudioSource Good { get; private set; } = null!;

    public AudioSource Bad { get; private set; } = null!;

    public AudioLine Hint { get; private set; } = null!;

    public ParticleSystem GateGlow { get; private set; } = null!;

    public Gaze Eyes { get; private set; } = null!;

    public AudioLinePlayer Voice => GameFramework.SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;

    /// <summary>Where the gaze points: an object followed every frame, or none (straight ahead along +z).</summary>
    public Transform? Aim
    {
        get => Eyes.aim;
        set => Eyes.aim = value;
    }

    /// <summary>Gaze away, to the far right.</summary>
    public Transform Away { get; private set; } = null!;

    /// <summary>What became of the notes laid.</summary>
    public NoteLog Notes { get; private set; } = null!;

    public List<string> Events { get; } = [];

    public void Step(double seconds = RideScope.Frame) => Level.Step(seconds);

    public void Run(double seconds) => Level.Run(seconds);

    /// <summary>Runs until <paramref name="condition"/> holds; fails after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double seconds, string what)
    {
        Assert.True(Level.Host.RunUntil(condition, (int)Math.Ceiling(seconds / RideScope.Frame), RideScope.Frame), what);
    }

    /// <summary>Runs until the ride has halted at the trigger and the first segment's target moves.</summary>
    public void StartMelody()
    {
        Level.Ready();
        RunUntil(() => Target.Controller?.IsPlaying == true, 10, "the melody's target starts");
    }

    public void Dispose() => Level.Dispose();

    private static SplinePath Circle(SceneObject parent, string name, float radius, int points = 8)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var path = obj.AddComponent<SplinePath>();
        path.closed = true;
        for (var i = 0; i < points; i++)
        {
            var angle = 2f * MathF.PI * i / points;
            var point = new SceneObject("CP " + i);
            point.Transform.SetParent(obj.Transform, false);
            point.Transform.LocalPosition = new Vector3(radius * MathF.Sin(angle), radius * MathF.Cos(angle), 0);
            point.AddComponent<SplineControlPoint>();
        }

        return path;
    }

    private static T Follower<T>(string name)
        where T : BasePatternFollower, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var follower = obj.AddComponent<SplineFollower>();
        follower.Speed = FollowerSpeed;
        follower.ClampMode = SplineClampMode.Loop;
        follower.PlayOnStart = false;
        var component = obj.AddComponent<T>();
        obj.SetActive(true);
        return component;
    }

    private void Build(RideScope level, int segments, Action<MelodyScope>? configure)
    {
        Eyes = level.Camera.SceneObject.AddComponent<Gaze>();
        Away = new SceneObject("Away").Transform;
        Away.Position = new Vector3(500, 0, 0);

        Melody = new SpineMelody { Name = "Test Melody", noteTimings = [.. Timings] };
        Melody.audioClips = [.. Enumerable.Range(0, segments).Select(i => new AudioClip("segment " + i, 20 * 1000, 1, 1000))];
        Melody.badAudioClip = new AudioClip("bad", 20 * 1000, 1, 1000);
        Hint = new AudioLine { Name = "vo_melody_hint", maleAudio = new AudioClip("hint", 1500, 1, 1000) };
        Hint.femaleAudio = Hint.maleAudio;

        // The gate and its patterns.
        var gateObject = new SceneObject("Pain Gate");
        gateObject.SetActive(false);
        gateObject.Transform.Position = new Vector3(0, 0, TriggerZ + GateAhead);
        gateObject.AddComponent<SphereCollider>().radius = 4f;
        GateTarget = gateObject.AddComponent<Target>();
        GateGlow = gateObject.AddComponent<ParticleSystem>();
        GateGlow.startColor = new ParticleColor(Color.Red, new Color(1f, 0.3f, 0f));
        Gate = gateObject.AddComponent<PainGate>();
        Gate.target = GateTarget;
        Gate.colorTransitionParticleSystems.Add(GateGlow);
        Gate.goodColor = Color.Green;
        Gate.lookAtGateLine = new AudioLine { Name = "vo_look_at_gate", maleAudio = new AudioClip("look", 1000, 1, 1000) };
        var patternsObject = new SceneObject("Patterns");
        patternsObject.Transform.SetParent(gateObject.Transform, false);
        Collection = patternsObject.AddComponent<MelodyPatternCollection>();
        for (var i = 0; i <= RegularPatterns; i++)
        {
            var patternObject = new SceneObject(i == 0 ? "Intro Pattern" : "Pattern " + i);
            patternObject.Transform.SetParent(patternsObject.Transform, false);
            var pattern = patternObject.AddComponent<MelodyPattern>();
            Circle(patternObject, "Spline", 6f + i);
            (i == 0 ? Collection.introPatterns : Collection.patterns).Add(pattern);
        }

        Gate.melodyPatterns = Collection;

        // The melody player: spawner first, so a frame lays its notes before the target judges.
        var noteTemplate = new SceneObject("Note");
        noteTemplate.SetActive(false);
        var note = noteTemplate.AddComponent<MelodyNote>();
        Notes = new SceneObject("Note Log").AddComponent<NoteLog>();
        noteTemplate.AddComponent<NoteProbe>().log = Notes;
        Spawner = Follower<MelodySpawner>("Melody Spawner");
        Spawner.noteTemplate = note;
        Spawner.trailParticle = Spawner.SceneObject.AddComponent<ParticleSystem>();
        Target = Follower<MelodyTarget>("Melody Target");
        var controllerObject = new SceneObject("Melody Controller");
        controllerObject.SetActive(false);
        Base = controllerObject.AddComponent<AudioSource>();
        Base.clip = new AudioClip("base", 20 * 1000, 1, 1000);
        Good = controllerObject.AddComponent<AudioSource>();
        Bad = controllerObject.AddComponent<AudioSource>();
        Controller = controllerObject.AddComponent<MelodyController>();
        Controller.spawner = Spawner;
        Controller.target = Target;
        Controller.baseTrackSource = Base;
        Controller.goodTrackSource = Good;
        Controller.badTrackSource = Bad;
        Controller.melodies.Add(Melody);
        Controller.lineToRepeat = Hint;
        configure?.Invoke(this);
        controllerObject.SetActive(true);

        // The trigger, and the halt beside it.
        var trigger = new SceneObject("Melody Trigger");
        trigger.SetActive(false);
        trigger.Transform.Position = new Vector3(0, 0, TriggerZ);
        trigger.AddComponent<SplinePositionEvent>();
        var resume = trigger.AddComponent<PlayerSpeedEvent>();
        resume.triggerManually = true;
        resume.targetSpeed = 10f;
        resume.smoothTime = 0.5f;
        trigger.AddComponent<MelodyStartEvent>().painGate = Gate;
        var halt = new SceneObject("Halt");
        halt.SetActive(false);
        halt.Transform.Position = new Vector3(0, 0, TriggerZ);
        halt.AddComponent<SplinePositionEvent>();
        halt.AddComponent<PlayerSpeedEvent>().smoothTime = 0.3f;

        gateObject.SetActive(true);
        trigger.SetActive(true);
        halt.SetActive(true);

        Spawner.SpawningStarted += () => Events.Add("spawning");
        Target.NoteMissed += () => Events.Add("missed");
        Spawner.PatternStarted += () => Events.Add("pattern " + Spawner.Pattern?.Name);
        Gate.TargetEnabled += () => Events.Add("gate armed");
    }

    /// <summary>What the notes did, with the engine time of each: "hit 3", "missed 4".</summary>
    internal sealed class NoteLog : Behaviour
    {
        public List<(double Time, string What)> Entries { get; } = [];

        public IEnumerable<string> Outcomes => Entries.Select(e => e.What);
    }

    /// <summary>On the note template: reports its note's judgement to the log.</summary>
    internal sealed class NoteProbe : Behaviour
    {
        public NoteLog? log;

        protected override void OnCreate()
        {
            var note = GetComponent<MelodyNote>()!;
            note.Hit += () => log?.Entries.Add((EngineTime.Time, "hit " + note.Index));
            note.Missed += () => log?.Entries.Add((EngineTime.Time, "missed " + note.Index));
        }
    }

    /// <summary>Turns its object towards <see cref="aim"/> after the followers moved, or straight ahead without one.</summary>
    internal sealed class Gaze : Behaviour
    {
        public Transform? aim;

        protected override void LateTick()
        {
            var forward = aim is not null ? aim.Position - Transform.Position : Vector3.UnitZ;
            if (forward.LengthSquared() > 0f)
            {
                Transform.Rotation = MathX.LookRotation(Vector3.Normalize(forward));
            }
        }
    }
}
