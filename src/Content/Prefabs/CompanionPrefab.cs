using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Player;
using Splines;

namespace Neurotrail.Content;

/// <summary>
/// The level's companion: a small glowing wisp with a halo, a light of its own and a sparkling trail, and the path
/// point it idles at. <see cref="Place"/> puts the path (and, unless the level gives one, the hiding place) under the
/// player's rig, so both travel with the player, and the wisp itself at the scene's root, where it flies freely.
/// </summary>
public static class CompanionPrefab
{
    /// <summary>Where the wisp idles by default: a little right of and above the eyes, a few steps ahead.</summary>
    public static readonly Vector3 PathOffset = new(1.6f, 0.5f, 3.5f);

    /// <summary>Where it hides by default: high above and behind the player, out of sight.</summary>
    public static readonly Vector3 HideOffset = new(0f, 7f, -9f);

    /// <summary>The wisp's glow.</summary>
    public static readonly Color Glow = new(0.55f, 0.95f, 1f);

    /// <summary>
    /// Places the companion: a "Companion Path" under <paramref name="rig"/> at <paramref name="pathOffset"/> (its
    /// local position), the hiding place <paramref name="hideLocation"/> or else a "Companion Hide" under the rig at
    /// <see cref="HideOffset"/>, and the wisp at the path's point. A scene has one companion and one path.
    /// </summary>
    public static Parts Place(Transform rig, Vector3? pathOffset = null, Transform? hideLocation = null)
    {
        var path = new SceneObject("Companion Path");
        path.Transform.SetParent(rig, false);
        path.Transform.LocalPosition = pathOffset ?? PathOffset;
        if (hideLocation is null)
        {
            var hide = new SceneObject("Companion Hide");
            hide.Transform.SetParent(rig, false);
            hide.Transform.LocalPosition = HideOffset;
            hideLocation = hide.Transform;
        }

        var companionPath = path.AddComponent<CompanionPath>();
        companionPath.hideLocation = hideLocation;
        var companion = Body(path.Transform.Position);
        return new Parts(companion, companionPath, hideLocation);
    }

    /// <summary>The wisp alone, at <paramref name="position"/>: tuned to hover close round its point.</summary>
    public static Companion Body(Vector3 position)
    {
        var obj = new SceneObject("Companion");
        obj.Transform.Position = position;
        var companion = obj.AddComponent<Companion>();

        // Slow and nimble near its point, so it circles close by instead of sweeping wide arcs; from 8 units away
        // it hurries back.
        companion.defaultSpeed = 2.5f;
        companion.defaultSteeringSpeed = 400f;
        companion.maximumTurningSpeed = 120f;
        companion.actionRadius = 8f;
        companion.catchUpTime = 0.9f;
        companion.avoidDistance = 3f;

        SceneKit.Shape(obj.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.16f), Color.White, "Core")
            .GetComponent<MeshRenderer>()!.Material.Unlit = true;
        var halo = SceneKit.Shape(obj.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.34f), Glow, "Halo");
        var haloMaterial = new Material("Companion Halo", new Color(Glow.R, Glow.G, Glow.B, 0.3f), transparent: true) { Unlit = true };
        halo.GetComponent<MeshRenderer>()!.sharedMaterial = haloMaterial;
        var eye = SceneKit.Shape(obj.Transform, PrimitiveType.Sphere, new Vector3(0, 0.02f, 0.075f), new Vector3(0.045f), new Color(0.1f, 0.2f, 0.35f), "Eye");
        eye.GetComponent<MeshRenderer>()!.Material.Unlit = true;

        var light = new SceneObject("Glow");
        light.Transform.SetParent(obj.Transform, false);
        var lamp = light.AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = Glow;
        lamp.range = 3f;
        lamp.intensity = 0.8f;

        Trail(obj.Transform);
        return companion;
    }

    // Sparks left behind in the world as the wisp flies; held while the game is paused.
    private static void Trail(Transform parent)
    {
        var obj = new SceneObject("Trail");
        obj.Transform.SetParent(parent, false);
        var trail = obj.AddComponent<ParticleSystem>();
        trail.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.05f };
        trail.simulationSpace = ParticleSimulationSpace.World;
        trail.emissionRate = 45f;
        trail.startSpeed = 0.15f;
        trail.startLifetime = 0.9f;
        trail.startSize = 0.06f;
        trail.maxParticles = 80;
        trail.startColor = new ParticleColor(Glow, Color.White);
        trail.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.1f);
        trail.colorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        trail.sharedMaterial = new Material("Companion Trail", Color.White, transparent: true) { Unlit = true };
        obj.AddComponent<PauseHandler>();
    }

    /// <summary>An event under <paramref name="controlPoint"/> that sends the companion to its hiding place there.</summary>
    public static CompanionHideEvent HideAt(Transform controlPoint) => Event<CompanionHideEvent>(controlPoint, "Companion Hide Event");

    /// <summary>An event under <paramref name="controlPoint"/> that calls the companion back to the player there.</summary>
    public static CompanionIdleEvent IdleAt(Transform controlPoint) => Event<CompanionIdleEvent>(controlPoint, "Companion Idle Event");

    /// <summary>An event under <paramref name="controlPoint"/> that sends the companion to <paramref name="location"/> there.</summary>
    public static CompanionGoToLocationEvent GoToAt(Transform controlPoint, Transform location)
    {
        var go = Event<CompanionGoToLocationEvent>(controlPoint, "Companion Go To Event");
        go.location = location;
        return go;
    }

    // Spline events find their control point among their parents and register with the level's registry.
    private static T Event<T>(Transform controlPoint, string name) where T : BaseSplineEvent, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(controlPoint, false);
        return obj.AddComponent<T>();
    }

    /// <summary>What <see cref="Place"/> made.</summary>
    public sealed record Parts(Companion Companion, CompanionPath Path, Transform HideLocation);
}
