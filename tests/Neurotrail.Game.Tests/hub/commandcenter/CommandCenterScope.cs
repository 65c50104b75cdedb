using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Gameplay;
using Neurotrail.Game.Tests.Localisation.Audio;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.CommandCenterGame;

/// <summary>
/// The Command Center game over <see cref="RideScope"/>'s level (the ride at speed 10, control points 10 apart):
/// three straight routes of length 10 toward the origin, pains that spawn at 0.3 and run 1 unit per second
/// (7 seconds to the centre), effect templates that note each copy made, and the random source seeded. By default
/// the ride's second control point starts the spawning and its third the scoring phase; a test may change that in
/// <c>configure</c>, before the first frame.
/// </summary>
internal sealed class CommandCenterScope : IDisposable
{
    public const float PainSpeed = 1f;

    private readonly RideScope ride;
    private EffectLog effectLog = null!;

    public CommandCenterScope(Action<CommandCenterScope>? configure = null, bool playing = true, int seed = 7)
    {
        EngineRandom.Seed(seed);
        Encouragement = VoiceScope.Line("vo_cc_encouragement", 1f);
        ride = new RideScope(r => Build(r, configure), playing: playing);
        try
        {
            ride.Ready();
            Assert.True(ride.Host.RunUntil(() => Gameplay.InitialisationPromise?.IsDone == true, 30, RideScope.Frame));
            Assert.True(Gameplay.InitialisationPromise!.Succeeded);
            Ride.Registry?.SceneObject.SetActive(true);
            SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!.PlayLine += (line, _) => Spoken.Add(line.Name);
            Gameplay.PainArrived += p => Arrivals.Add((p.IsConverted, Gameplay.Score));
        }
        catch
        {
            ride.Dispose();
            throw;
        }
    }

    public RideScope Ride => ride;

    public CommandCenterGameplay Gameplay { get; private set; } = null!;

    public CommandCenterSpline[] Routes { get; private set; } = [];

    public AudioLine Encouragement { get; }

    public BoolValue Education { get; private set; } = null!;

    /// <summary>The effects made, by template name, in order.</summary>
    public List<string> Effects => effectLog.Made;

    /// <summary>The lines spoken.</summary>
    public List<string> Spoken { get; } = [];

    /// <summary>Each arrival: converted or not, and the score after it.</summary>
    public List<(bool Converted, int Score)> Arrivals { get; } = [];

    public int EffectCount(string name) => Effects.Count(e => e == name);

    public void Run(double seconds) => ride.Run(seconds);

    public void Dispose() => ride.Dispose();

    private void Build(RideScope r, Action<CommandCenterScope>? configure)
    {
        effectLog = new SceneObject("Effect Log").AddComponent<EffectLog>();
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        var converted = Effect(templates, "Converted");
        var unconverted = Effect(templates, "Unconverted");
        var explosion = Effect(templates, "Explosion");
        var pain = Pain(templates, explosion);

        var game = new SceneObject("Game");
        game.SetActive(false);
        Routes = new CommandCenterSpline[3];
        for (var i = 0; i < Routes.Length; i++)
        {
            var path = new SceneObject("Route " + i).AddComponent<SplinePath>();
            path.Transform.SetParent(game.Transform, false);
            for (var p = 0; p < 2; p++)
            {
                var point = new SceneObject("P" + p);
                point.Transform.SetParent(path.Transform, false);
                point.Transform.LocalPosition = new Vector3(i * 3, 0, 10 * (p - 1));
                point.AddComponent<SplineControlPoint>();
            }

            var route = path.SceneObject.AddComponent<CommandCenterSpline>();
            route.spline = path;
            route.painTemplate = pain;
            Routes[i] = route;
        }

        Education = Assets.Get<BoolValue>("Test/CommandCenterEducation");
        Education.Value = true;
        Gameplay = game.AddComponent<CommandCenterGameplay>();
        Gameplay.splines = Routes;
        Gameplay.painStartSegment = r.Path.GetControlPoint(1);
        Gameplay.playerStartSegment = r.Path.GetControlPoint(2);
        Gameplay.convertedEffect = converted;
        Gameplay.defaultEffect = unconverted;
        Gameplay.encourgement = Encouragement;
        configure?.Invoke(this);
        game.SetActive(true);
    }

    private SceneObject Effect(SceneObject holder, string name)
    {
        var effect = new SceneObject(name);
        effect.Transform.SetParent(holder.Transform, false);
        effect.AddComponent<MadeNote>().log = effectLog;
        return effect;
    }

    private static CommandCenterPain Pain(SceneObject holder, SceneObject explosion)
    {
        var root = new SceneObject("Pain");
        root.Transform.SetParent(holder.Transform, false);
        var follower = root.AddComponent<SplineFollower>();
        follower.PlayOnStart = false;
        follower.ClampMode = SplineClampMode.Clamp;
        var targetObject = new SceneObject("Target");
        targetObject.Transform.SetParent(root.Transform, false);
        var target = targetObject.AddComponent<Target>();
        targetObject.AddComponent<SphereCollider>().radius = 0.5f;
        var bad = new SceneObject("Bad");
        bad.Transform.SetParent(root.Transform, false);
        var good = new SceneObject("Good");
        good.Transform.SetParent(root.Transform, false);
        var pain = root.AddComponent<CommandCenterPain>();
        pain.badRoot = bad;
        pain.goodRoot = good;
        pain.target = target;
        pain.explosionTemplate = explosion;
        pain.minSpeed = PainSpeed;
        pain.maxSpeed = PainSpeed;
        return pain;
    }

    /// <summary>Notes its object's name when a copy is made (copies stand at the scene's root, the template under its holder).</summary>
    internal sealed class MadeNote : Behaviour
    {
        public EffectLog? log;

        protected override void OnCreate()
        {
            base.OnCreate();
            if (Transform.Parent is null)
            {
                log?.Made.Add(SceneObject.Name);
            }
        }
    }

    /// <summary>Where the copies of the effects note themselves.</summary>
    internal sealed class EffectLog : Behaviour
    {
        public List<string> Made { get; } = [];
    }
}
