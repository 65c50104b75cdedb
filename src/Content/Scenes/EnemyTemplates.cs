using System.Numerics;
using Enemy;
using GameFramework;
using Neurotrail.Engine;
using Splines;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The nerve enemies as templates, for the levels that spawn them. Each template is an inactive root object: a stopped,
/// clamping follower, the traveller and its trail colours; a child "Target" with the target, a sphere collider of
/// radius 1.5 and the red bad model; the green good model beside it. Kills make the shared explosion burst and
/// convert the enemy to its good model (the shared <see cref="ConvertKey"/> value, true).
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The shared value that makes shot enemies turn good and ride on.</summary>
    public const string ConvertKey = "Values/EnemyConvert";

    /// <summary>The radius of an enemy's target collider.</summary>
    public const float TargetRadius = 1.5f;

    public static readonly Color Bad = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Good = new(0.3f, 0.9f, 0.4f);

    /// <summary>Makes the templates under a new inactive holder (parented to <paramref name="parent"/> when given).</summary>
    public static EnemyKit Build(Transform? parent = null)
    {
        var holder = new SceneObject("Enemy Templates");
        holder.SetActive(false);
        if (parent is not null)
        {
            holder.Transform.SetParent(parent, false);
        }

        var convert = Assets.Get<BoolValue>(ConvertKey, v => v.defaultValue = true);
        var explosion = Explosion(holder.Transform);
        var plain = Enemy(holder.Transform, "Enemy", explosion, convert);
        var baneling = Enemy(holder.Transform, "Baneling Enemy", explosion, convert);
        var banelingKill = baneling.SceneObject.AddComponent<Baneling>();
        var sound = baneling.SceneObject.AddComponent<AudioSource>();
        sound.clip = RangeSounds.Shot;
        sound.playOnStart = false;
        banelingKill.secondaryHitSound = sound;
        Tint(baneling, new Color(1f, 0.55f, 0.1f));
        var variation = Enemy(holder.Transform, "Sweeping Enemy", explosion, convert);
        variation.SceneObject.AddComponent<MovementVariation>();
        Tint(variation, new Color(0.85f, 0.2f, 0.6f));
        return new EnemyKit(holder, plain, baneling, variation, explosion, convert);
    }

    /// <summary>
    /// An enemy spline through <paramref name="points"/> (world positions; the spline's object at the origin) with its
    /// handler of <paramref name="radius"/> and a spawn tracker on it.
    /// </summary>
    public static SpawnTracker EnemySpline(string name, IReadOnlyList<Vector3> points, float radius, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        var path = obj.AddComponent<SplinePath>();
        for (var i = 0; i < points.Count; i++)
        {
            var point = new SceneObject("Point " + i);
            point.Transform.SetParent(obj.Transform, false);
            point.Transform.LocalPosition = points[i];
            point.AddComponent<SplineControlPoint>();
        }

        obj.AddComponent<SplineHandler>().radius = radius;
        var tracker = new SceneObject(name + " Tracker").AddComponent<SpawnTracker>();
        tracker.Transform.SetParent(obj.Transform, false);
        tracker.spline = path;
        return tracker;
    }

    private static SplineTraveller Enemy(Transform holder, string name, SceneObject explosion, BoolValue convert)
    {
        var (root, target) = SceneKit.Rider(holder, name, 0.6f, TargetRadius);
        var targetObject = target.SceneObject;
        var bad = SceneKit.Shape(targetObject.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(3.2f), Bad, "Bad Model");
        SceneKit.Shape(bad.Transform, PrimitiveType.Cube, new Vector3(0, 0, -0.55f), new Vector3(0.35f), new Color(0.35f, 0.05f, 0.05f), "Spike");
        var good = SceneKit.Shape(root.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(2.8f), Good, "Good Model");
        good.SetActive(false);

        var trailObject = new SceneObject("Trail");
        trailObject.Transform.SetParent(targetObject.Transform, false);
        var trail = trailObject.AddComponent<ParticleSystem>();
        trail.simulationSpace = ParticleSimulationSpace.World;
        trail.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.4f };
        trail.emissionRate = 40f;
        trail.startSpeed = 0.2f;
        trail.startLifetime = 0.8f;
        trail.startSize = 0.35f;
        trail.maxParticles = 64;
        trail.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.1f);
        trail.sharedMaterial = new Material(name + " Trail", Color.White, transparent: true) { Unlit = true };

        var traveller = root.AddComponent<SplineTraveller>();
        traveller.explosionTemplate = explosion;
        traveller.badModel = bad;
        traveller.goodModel = good;
        traveller.convert = convert;
        traveller.trail = trail;
        traveller.badMinColor = new Color(1f, 0.25f, 0.2f, 0.8f);
        traveller.badMaxColor = new Color(0.7f, 0.05f, 0.1f, 0.6f);
        traveller.goodMinColor = new Color(0.4f, 1f, 0.5f, 0.8f);
        traveller.goodMaxColor = new Color(0.1f, 0.7f, 0.3f, 0.6f);
        return traveller;
    }

    private static void Tint(SplineTraveller traveller, Color colour)
    {
        if (traveller.badModel?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.sharedMaterial = new Material(traveller.Name + " Bad", colour);
        }
    }

    /// <summary>A one-shot burst under <paramref name="holder"/> that destroys itself when done.</summary>
    public static SceneObject Explosion(Transform holder)
    {
        var obj = new SceneObject("Explosion");
        obj.Transform.SetParent(holder, false);
        var burst = obj.AddComponent<ParticleSystem>();
        burst.loop = false;
        burst.duration = 1f;
        burst.playOnStart = true;
        burst.emissionRate = 0f;
        burst.bursts = [new ParticleBurst(0f, 40)];
        burst.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.5f };
        burst.startSpeed = 7f;
        burst.startLifetime = 0.7f;
        burst.startSize = 0.3f;
        burst.maxParticles = 40;
        burst.startColor = new ParticleColor(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.3f, 0.1f));
        burst.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0f);
        burst.stopAction = ParticleSystemStopAction.Destroy;
        burst.sharedMaterial = new Material("Explosion", Color.White, transparent: true) { Unlit = true };
        return obj;
    }
}

/// <summary>The enemy templates: the holder, a plain enemy, an area-kill enemy, a sweeping enemy, the explosion and
/// the shared convert value.</summary>
public sealed record EnemyKit(
    SceneObject Holder, SplineTraveller Plain, SplineTraveller Baneling, SplineTraveller Sweeping, SceneObject Explosion, BoolValue Convert);
