using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Content;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;
using Player;
using Targetting;

namespace Neurotrail.Bench;

/// <summary>
/// Whole host frames of the Command Center game in its scoring phase, against the same scene with the ride alone:
/// three routes with 30 and more pooled pains on their way (their speed curve, trail and looks), the centre rising and
/// glowing, and a timeline with all five track kinds playing (a light's colour and intensity, a panel's alpha, and
/// sparks and a halo tinted from the pain colour). Each iteration is a fresh host ridden twenty seconds into the
/// scoring phase, by when arrivals keep pace with the spawns (about 32 pains on their way) and the pools hold them
/// all, then 600 frames (ten seconds) on. The score never reaches its goal, so the game never ends.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, warmupCount: 2, iterationCount: 10, invocationCount: Frames)]
public class CommandCenterFrameBenchmarks : HostFrameBenchmarks
{
    private const int Frames = 600;

    [IterationSetup(Target = nameof(RideOnly))]
    public void SetUpRide() => SetUp(game: false);

    [IterationSetup(Target = nameof(ScoringFrame))]
    public void SetUpGame() => SetUp(game: true);

    [IterationSetup(Target = nameof(ScoringFrameWithoutEffects))]
    public void SetUpQuietGame() => SetUp(game: true, effects: false);

    [Benchmark(Baseline = true, Description = "Host frame, the ride alone")]
    public void RideOnly() => StepFrame();

    [Benchmark(Description = "Host frame, 30+ pains in flight and a five-track pain timeline")]
    public void ScoringFrame() => StepFrame();

    // The same without arrival effects: what is left are the frames that make no copy of a template.
    [Benchmark(Description = "Host frame, the same without arrival effects")]
    public void ScoringFrameWithoutEffects() => StepFrame();

    private void SetUp(bool game, bool effects = true)
    {
        CommandCenterGameplay? gameplay = null;
        host = BenchHost.StartScene("Hub", () => gameplay = Build(game, effects));
        EngineRandom.Seed(5);
        // Until arrivals keep pace with the spawns and the pools hold every pain the game needs.
        for (var i = 0; i < 60 * (game ? 20 : 2); i++)
        {
            host.Step(Frame);
        }

        if (game && gameplay!.ActivePains.Count < 30)
        {
            throw new InvalidOperationException($"The game is not as intended: {gameplay.ActivePains.Count} pains in flight");
        }
    }

    private static CommandCenterGameplay? Build(bool game, bool effects)
    {
        new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>();
        BenchHost.GameTime("Hub");
        var voice = new SceneObject("Voice");
        voice.AddComponent<AudioSource>();
        voice.AddComponent<AudioLinePlayer>();

        var path = BenchHost.StraightSpline("Hub Spline", 5, 10);
        BenchHost.Rig(path, game ? 20f : 0f, Vector3.Zero).SceneObject.SetActive(true);
        if (!game)
        {
            return null;
        }

        var kit = CommandCenterPrefab.Build(null, new Vector3(0, 0, 80), Quaternion.Identity, new CommandCenterLayout(MinSpeed: 2f, MaxSpeed: 3f, RouteLength: 20f));
        var gameplay = kit.Gameplay;
        gameplay.painStartSegment = path.GetControlPoint(1);
        gameplay.playerStartSegment = path.GetControlPoint(2);
        gameplay.requiredScore = 100000;
        gameplay.minPainIntervalPrelude = 0.2f;
        gameplay.maxPainIntervalPrelude = 0.3f;
        gameplay.minPainInterval = 0.2f;
        gameplay.maxPainInterval = 0.3f;
        if (!effects)
        {
            gameplay.convertedEffect = null;
            gameplay.defaultEffect = null;
        }
        kit.Root.SetActive(true);
        Timeline();
        return gameplay;
    }

    private static void Timeline()
    {
        var lamp = SceneKit.PointLight("Lamp", new Vector3(0, 5, 80), Color.Red, 10f);
        var panel = SceneKit.Shape(null, PrimitiveType.Quad, new Vector3(0, 2, 75), Vector3.One, Color.White, "Panel").GetComponent<MeshRenderer>()!;
        var halo = SceneKit.Shape(null, PrimitiveType.Cylinder, new Vector3(0, 0, 80), new Vector3(4, 0.01f, 4), Color.White, "Halo")
            .GetComponent<MeshRenderer>()!;
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.emissionRate = 10f;
        sparks.maxParticles = 32;

        var timeline = new TimelineAsset();
        var director = new SceneObject("Director").AddComponent<PlayableDirector>();
        director.extrapolationMode = DirectorWrapMode.Hold;
        director.SetReferenceValue("halo", halo);
        var colour = timeline.AddTrack<LightControlTrack>();
        colour.AddClip(0, 60, new LightColorClip { template = new LightColorControlBehaviour { startColor = Color.Red, endColor = Color.Green } });
        director.SetGenericBinding(colour, lamp);
        var intensity = timeline.AddTrack<LightIntensityControlTrack>();
        intensity.AddClip(0, 60, new LightIntensityClip { template = new LightIntensityControlBehaviour { startIntensity = 1, endIntensity = 3 } });
        director.SetGenericBinding(intensity, lamp);
        var alpha = timeline.AddTrack<RendererSetAlphaControlTrack>();
        alpha.AddClip(0, 60, new RendererSetAlphaClip { template = new RendererSetAlphaControlBehaviour { startAlpha = 0, endAlpha = 1 } });
        director.SetGenericBinding(alpha, panel);
        var particles = timeline.AddTrack<PsPainScoreLerpControlTrack>();
        particles.AddClip(0, 60, new PsPainScoreLerpAsset { colorTable = PainColours.Table, EndColor = Color.White });
        director.SetGenericBinding(particles, sparks);
        var material = timeline.AddTrack<PainScoreLerpControlTrack>();
        material.AddClip(0, 60, new PainScoreLerpAsset { colorTable = PainColours.Table, EndColor = Color.Blue, Renderer = "halo" });
        director.Play(timeline);
    }
}
