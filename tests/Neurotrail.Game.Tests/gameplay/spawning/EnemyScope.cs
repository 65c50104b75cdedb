using System.Numerics;
using Enemy;
using GameFramework;
using Neurotrail.Engine;
using Splines;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay.Spawning;

/// <summary>
/// A nerve level in small: the ride's straight player spline along +z (control points 10 apart, the rig standing at
/// the origin unless told to play), the head's lock-on camera, a score handler, and one straight enemy spline
/// <see cref="SideOffset"/> to the right of the path with a handler of radius <see cref="Radius"/>. The random
/// source is seeded. Enemies are made from <see cref="Enemy"/>; hits are scripted through the target camera.
/// </summary>
internal sealed class EnemyScope : IDisposable
{
    public const float SideOffset = 20f;
    public const float Radius = 6f;

    private readonly RideScope ride;

    public EnemyScope(Action<EnemyScope>? build = null, int points = 40, bool playing = false, int seed = 7)
    {
        EngineRandom.Seed(seed);
        ride = new RideScope(r =>
        {
            Ride = r;
            LockOn = r.Camera.SceneObject.AddComponent<LockOnCamera>();
            var score = new SceneObject("Score Handler");
            score.SetActive(false);
            ScoreHandler = score.AddComponent<ScoreHandler>();
            Score = Assets.Get<IntValue>("Test/EnemyScore");
            ScoreHandler.intScore = Score;
            score.SetActive(true);

            var spline = new SceneObject("Enemy Spline");
            spline.SetActive(false);
            EnemySpline = spline.AddComponent<SplinePath>();
            for (var i = 0; i < points; i++)
            {
                var point = new SceneObject("EP " + i);
                point.Transform.SetParent(spline.Transform, false);
                point.Transform.LocalPosition = new Vector3(SideOffset, 0, 10 * i);
                point.AddComponent<SplineControlPoint>();
            }

            Handler = spline.AddComponent<SplineHandler>();
            Handler.radius = Radius;
            spline.SetActive(true);

            ExplosionTemplate = new SceneObject("Explosion");
            ExplosionTemplate.SetActive(false);
            Convert = Assets.Get<BoolValue>("Test/EnemyConvert");
            Convert.Value = false;
            build?.Invoke(this);
        }, points: points, playing: playing);
        ride.Ready();
        Host.RunUntil(() => Handler.InitialisationPromise?.IsDone == true && LockOn.InitialisationPromise?.IsDone == true, 10, RideScope.Frame);
    }

    public RideScope Ride { get; private set; } = null!;

    public LockOnCamera LockOn { get; private set; } = null!;

    public ScoreHandler ScoreHandler { get; private set; } = null!;

    public IntValue Score { get; private set; } = null!;

    public SplinePath EnemySpline { get; private set; } = null!;

    public SplineHandler Handler { get; private set; } = null!;

    public SceneObject ExplosionTemplate { get; private set; } = null!;

    public BoolValue Convert { get; private set; } = null!;

    public TestEngine Host => ride.Host;

    public TimeSystem.TimeGroup Game => ride.Game;

    public float GameTime => ride.Time.GetTime(TimeSystem.GroupIdentifier.GAME);

    public void Step(double seconds = RideScope.Frame) => ride.Step(seconds);

    public void Run(double seconds, double frame = RideScope.Frame) => ride.Run(seconds, frame);

    /// <summary>
    /// An enemy laid out as the levels lay them out: a stopped, clamping follower and the traveller on the root, a
    /// child "Target" with the target, a sphere collider and the bad model, the good model beside it. It is active
    /// (so it sets itself up) unless <paramref name="template"/>, in which case it is an inactive template.
    /// </summary>
    public SplineTraveller Enemy(string name = "Enemy", bool explosion = true, bool template = false, Action<SceneObject>? extra = null)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var follower = root.AddComponent<SplineFollower>();
        follower.PlayOnStart = false;
        follower.ClampMode = SplineClampMode.Clamp;
        follower.Orient = false;
        var target = new SceneObject("Target");
        target.Transform.SetParent(root.Transform, false);
        target.AddComponent<Target>();
        target.AddComponent<SphereCollider>().radius = 1.5f;
        var bad = new SceneObject("Bad Model");
        bad.Transform.SetParent(target.Transform, false);
        var good = new SceneObject("Good Model");
        good.Transform.SetParent(root.Transform, false);
        var traveller = root.AddComponent<SplineTraveller>();
        traveller.badModel = bad;
        traveller.goodModel = good;
        traveller.convert = Convert;
        traveller.explosionTemplate = explosion ? ExplosionTemplate : null;
        extra?.Invoke(root);
        if (!template)
        {
            root.SetActive(true);
        }

        return traveller;
    }

    /// <summary>An enemy made and set up, then put on the enemy spline at <paramref name="distance"/> and riding.</summary>
    public SplineTraveller Spawned(float distance, string name = "Enemy", bool explosion = true, Action<SceneObject>? extra = null,
        bool handled = true)
    {
        var traveller = Enemy(name, explosion, extra: extra);
        Assert.True(Host.RunUntil(() => traveller.IsSetUp, 10, RideScope.Frame));

        // As a spawner does: a new life, then the placing.
        traveller.Initialise();
        traveller.SpawnOnSpline(EnemySpline, handled ? Handler : null, distance);
        return traveller;
    }

    /// <summary>Steps until <paramref name="traveller"/> has found itself on the player spline since its spawn.</summary>
    public void Projected(SplineTraveller traveller) =>
        Assert.True(Host.RunUntil(() => traveller.LastDistanceOnPlayerSpline > 0f, 30, RideScope.Frame));

    /// <summary>Several enemies spawned in one frame, each held at its distance: their own steering does nothing, so
    /// they ride on together at one speed.</summary>
    public SplineTraveller[] Parked(params float[] distances)
    {
        var made = distances.Select((_, i) => Enemy("Parked " + i)).ToArray();
        Assert.True(Host.RunUntil(() => made.All(t => t.IsSetUp), 10, RideScope.Frame));
        for (var i = 0; i < made.Length; i++)
        {
            made[i].OverrideBehaviour(static () => { });
            made[i].Initialise();
            made[i].SpawnOnSpline(EnemySpline, Handler, distances[i]);
        }

        Step();
        Step();
        return made;
    }

    /// <summary>Fills the camera's energy with shots at a far box and steps once: it is in lock-on.</summary>
    public void ChargeLockOn()
    {
        var battery = new SceneObject("Battery");
        battery.Transform.LocalPosition = new Vector3(0, -100, 0);
        battery.AddComponent<BoxCollider>();
        var target = battery.AddComponent<Target>();
        for (var i = 0; i < 10; i++)
        {
            Ride.Camera.ShootTarget(target);
        }

        Step(0.02);
        Assert.True(LockOn.IsActive);
    }

    /// <summary>A scripted hit of the camera on <paramref name="traveller"/>'s target.</summary>
    public void Shoot(SplineTraveller traveller) => Ride.Camera.ShootTarget(traveller.Target!);

    public void Dispose() => ride.Dispose();
}
