using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Player;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay;

/// <summary>
/// A level on a straight spline along +z with control points 10 apart ("CP 0" at the origin) and the services a
/// level needs: the schedulers, a time system with its GAME clock, the head's target camera with a fade plane of
/// <see cref="FadeSeconds"/>, the shooter, the stage manager (kept across loads, with the stages "Next", "Menu"
/// and "Again"), the voice-line player, the load screen, the registry, and the rig: a follower (speed 10, clamped,
/// playing unless told), <see cref="PlayerSpline"/> and the proxy bound to the follower. <c>build</c> adds objects
/// to the level before its first frame. Frames are a tenth of a second unless a test says.
/// </summary>
internal sealed class RideScope : IDisposable
{
    public const float FadeSeconds = 1f;
    public const double Frame = 0.1;
    private const string RemoteListFailed = "[LocalizationResourceProvider] Failed to get remote available language list";
    private const string RemoteListNull = "[LocalizationSystem] Not setting remote language list, received list is null!";

    private readonly EngineScope engine;

    public RideScope(Action<RideScope>? build = null, int points = 8, bool playing = true, float start = 0f,
        bool withRegistry = true, Action<SplineEvents>? configureRegistry = null)
    {
        NextStage = Stage("Next");
        MenuStage = Stage("Menu");
        AgainStage = Stage("Again");
        engine = new EngineScope(
            scene =>
            {
                var kept = new SceneObject("Kept");
                kept.SetActive(false);
                EngineObject.DontDestroyOnLoad(kept);
                kept.AddComponent<SchedulerBehaviour>();
                Stages = kept.AddComponent<StageManager>();
                Time = kept.AddComponent<TimeSystem>();
                Time.timeSinceStartUpValues.Add(new TimeSystem.GroupToValue
                {
                    group = TimeSystem.GroupIdentifier.GAME,
                    value = Assets.Get<FloatValue>("Test/RideGameTime"),
                });
                kept.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Test/RideTimeSystem");
                LoadScreen = new SceneObject("Load Screen").AddComponent<LoadScreen>();
                LoadScreen.Transform.SetParent(kept.Transform, false);
                kept.SetActive(true);

                var localization = new SceneObject("Localization");
                localization.SetActive(false);
                localization.AddComponent<LocalizationBehaviour>().settings = new LocalizationSettings
                {
                    defaultLanguageList = new TextAsset("languages", """{"Collection":[{"locale":"en_US","translations":[]}]}"""),
                };
                localization.SetActive(true);
                var voice = new SceneObject("Voice");
                voice.SetActive(false);
                voice.AddComponent<AudioSource>();
                voice.AddComponent<AudioLinePlayer>();
                voice.SetActive(true);

                var head = new SceneObject("Head");
                head.SetActive(false);
                Fade = head.AddComponent<FadePlane>();
                Fade.fadeDuration = FadeSeconds;
                Fade.fadeOutOnStart = false;
                Camera = head.AddComponent<TargetCamera>();
                Camera.fadePlane = Fade;
                Shooter = head.AddComponent<TargetShooter>();
                head.SetActive(true);

                Path = new SceneObject("Level Spline").AddComponent<SplinePath>();
                for (var i = 0; i < points; i++)
                {
                    var point = new SceneObject("CP " + i);
                    point.Transform.SetParent(Path.Transform, false);
                    point.Transform.LocalPosition = new Vector3(0, 0, 10 * i);
                    point.AddComponent<SplineControlPoint>();
                }

                var rig = new SceneObject("Rig");
                rig.SetActive(false);
                Follower = rig.AddComponent<SplineFollower>();
                Follower.Spline = Path;
                Follower.Speed = 10f;
                Follower.StartPosition = start;
                Follower.PlayOnStart = playing;
                var offset = new SceneObject("Offset");
                offset.Transform.SetParent(rig.Transform, false);
                Rig = rig.AddComponent<PlayerSpline>();
                Rig.offset = offset.Transform;
                var proxy = rig.AddComponent<SplineEventProxy>();
                Follower.onControlPointReached.AddListener(proxy.TriggerControlPoint);
                Follower.onControlPointReached.AddListener(e => Reached.Add(e.ControlPoint.Name));
                rig.SetActive(true);

                if (withRegistry)
                {
                    var registry = new SceneObject("Spline Events");
                    registry.SetActive(false);
                    Registry = registry.AddComponent<SplineEvents>();
                    configureRegistry?.Invoke(Registry);
                    registry.SetActive(true);
                }

                build?.Invoke(this);
            },
            ("Empty", _ => new SceneObject("Nothing")),
            ("Next", _ => new SceneObject("In Next")),
            ("Menu", _ => new SceneObject("In Menu")),
            ("Again", _ => new SceneObject("In Again")));
        engine.Host.AllowLog(LogLevel.Error, RemoteListFailed);
        engine.Host.AllowLog(LogLevel.Error, RemoteListNull);
        Stages.onLoadStage += s => Loads.Add(s.Name);
    }

    public TimeSystem Time { get; private set; } = null!;

    public StageManager Stages { get; private set; } = null!;

    public LoadScreen LoadScreen { get; private set; } = null!;

    public TargetCamera Camera { get; private set; } = null!;

    public FadePlane Fade { get; private set; } = null!;

    public TargetShooter Shooter { get; private set; } = null!;

    public SplinePath Path { get; private set; } = null!;

    public SplineFollower Follower { get; private set; } = null!;

    public PlayerSpline Rig { get; private set; } = null!;

    public SplineEvents Registry { get; private set; } = null!;

    public SimpleStage NextStage { get; }

    public SimpleStage MenuStage { get; }

    public SimpleStage AgainStage { get; }

    /// <summary>The names of the stages asked for, in order.</summary>
    public List<string> Loads { get; } = [];

    /// <summary>The control points the rig reached, in order.</summary>
    public List<string> Reached { get; } = [];

    /// <summary>What the test's events did, in order.</summary>
    public List<string> Fired { get; } = [];

    public TimeSystem.TimeGroup Game => Time.FindGroup(TimeSystem.GroupIdentifier.GAME)!;

    public TestEngine Host => engine.Host;

    public CaptureLogSink Log => engine.Log;

    public void ExpectLog(LogLevel level, string start) => engine.ExpectLog(level, start);

    public void AllowLog(LogLevel level, string start) => engine.Host.AllowLog(level, start);

    public void Step(double seconds = Frame) => engine.Host.Step(seconds);

    /// <summary>Runs frames of <paramref name="frame"/> for <paramref name="seconds"/> in all.</summary>
    public void Run(double seconds, double frame = Frame)
    {
        for (var i = 0; i < (int)Math.Round(seconds / frame); i++)
        {
            engine.Host.Step(frame);
        }
    }

    /// <summary>Runs until the registry and the rig are ready (the registry's start event has fired).</summary>
    public void Ready()
    {
        Assert.True(engine.Host.RunUntil(
            () => Rig.InitialisationPromise?.IsDone == true && (Registry is null || Registry.InitialisationPromise?.IsDone == true), 30, Frame));
        Assert.True(Rig.InitialisationPromise!.Succeeded);
    }

    /// <summary>Control point <paramref name="index"/>'s object.</summary>
    public SceneObject Point(int index) => Path.GetControlPoint(index).SceneObject;

    /// <summary>A child object of <paramref name="parent"/> carrying a new <typeparamref name="T"/>.</summary>
    public static T Under<T>(SceneObject parent, string name)
        where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }

    /// <summary>A recording event under <paramref name="parent"/> that notes its name in <see cref="Fired"/>.</summary>
    public NoteEvent Note(SceneObject parent, string name)
    {
        var note = Under<NoteEvent>(parent, name);
        note.Scope = this;
        return note;
    }

    public void Dispose() => engine.Dispose();

    private static SimpleStage Stage(string name) => new() { Name = name, scenes = [new() { name = name }] };

    /// <summary>A spline event that writes its object's name into its scope's <see cref="Fired"/>.</summary>
    public sealed class NoteEvent : BaseSplineEvent
    {
        public RideScope? Scope { get; set; }

        public override void Apply(SplineEvents splineEvents) => Scope?.Fired.Add(Name);
    }
}
