/*
 * Assembles an inactive object tree for a game in which pains travel along routes towards a
 * glowing centre, and hands its main parts back in a kit. `Build` works in dependency order: burst
 * effects first, then the pain template that refers to one of them, then the centre, then the
 * routes that refer to the pain. The gameplay and visual components come last and are wired to
 * those results. One glow material is shared by the centre's renderers, the visual component and
 * the returned kit. The root is still switched off on return, so the caller can finish the wiring
 * before activating it.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>What a scene sets on the Command Center game it builds: its size, the pains' speeds and the routes' reach.</summary>
public sealed record CommandCenterLayout(float Scale = 1f, float MinSpeed = 10f, float MaxSpeed = 50f, float RouteLength = 60f);

/// <summary>The parts of a built Command Center game: the rules, the look, the routes and the pain template.</summary>
public sealed record CommandCenterKit(
    SceneObject Root, CommandCenterGameplay Gameplay, CommandCenterVisual Visual, CommandCenterSpline[] Routes, CommandCenterPain PainTemplate,
    Material GlowPreset);

/// <summary>
/// Builds the Command Center game under one root: the central structure (a base with a top part that rises and a
/// glowing crown), three routes that come in from the front-left, the front and the front-right at different heights,
/// the pain template (its target on a child, so a hit's ancestor carries the pain) and the arrival effects, which
/// destroy themselves. The caller sets the vehicle's two trigger points, the education flag and the sounds.
/// </summary>
public static class CommandCenterPrefab
{
    /// <summary>
    /// Also the closed colour of the centre and the glow's starting emission, so a change here
    /// reaches the pains, the unconverted burst and the structure together.
    /// </summary>
    public static readonly Color PainRed = new(0.95f, 0.2f, 0.2f);
    public static readonly Color PainGreen = new(0.3f, 0.95f, 0.45f);

    /// <summary>The routes' directions (degrees from the root's forward) and their lift at the far end.</summary>
    private static readonly (float Yaw, float Lift)[] Routes = [(-50f, 0.6f), (0f, 1.2f), (50f, 0.3f)];

    /// <summary>
    /// Heights and part sizes are multiplied by `layout.Scale`, but the route length and the pain
    /// speeds are passed on as given. A caller that doubles the scale and wants the same
    /// proportions must therefore also raise `RouteLength`, `MinSpeed` and `MaxSpeed`.
    /// </summary>
    public static CommandCenterKit Build(Transform? parent, Vector3 position, Quaternion rotation, CommandCenterLayout layout)
    {
        var s = layout.Scale;
        var root = new SceneObject("Command Center Game");
        // Switched off before any component is added, so nothing below comes to life half wired.
        root.SetActive(false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;

        // The holder is off while the templates under it keep their own active flag. They stay
        // dormant here, yet a copy placed under an active parent does not inherit the holder's off
        // state.
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        templates.Transform.SetParent(root.Transform, false);
        var converted = Burst(templates.Transform, "Converted Effect", PainGreen, s);
        var unconverted = Burst(templates.Transform, "Unconverted Effect", PainRed, s);
        var explosion = Burst(templates.Transform, "Pain Explosion", new Color(1f, 0.85f, 0.4f), s);
        var pain = Pain(templates.Transform, explosion, layout);

        var glow = new Material("Command Center Glow", new Color(0.3f, 0.32f, 0.38f));
        // Starts equal to `closedColor` below, so the look matches the closed state from the
        // outset.
        glow.SetColor(Material.EmissionColor, PainRed);
        var centre = Centre(root.Transform, glow, s, out var top, out var renderers);
        var routes = new CommandCenterSpline[Routes.Length];
        for (var i = 0; i < Routes.Length; i++)
        {
            routes[i] = Route(root.Transform, i, pain, layout);
        }

        var gameplay = root.AddComponent<CommandCenterGameplay>();
        gameplay.splines = routes;
        gameplay.convertedEffect = converted;
        gameplay.defaultEffect = unconverted;

        var visual = centre.AddComponent<CommandCenterVisual>();
        visual.topPart = top;
        // Must match the local height at which `Centre` places the top part, also 0.9 times the
        // scale; if one changes alone, the part no longer starts at the bottom of its range.
        visual.minY = 0.9f * s;
        visual.maxY = 3f * s;
        visual.movementSpeed = 1.5f * s;
        visual.renderers = renderers;
        visual.materialPreset = glow;
        visual.closedColor = PainRed;
        visual.openColor = PainGreen;
        // Passing twice the scale gives a burst with double the radius, speed and particle size.
        // It hangs on the centre rather than in the template holder because this very instance is
        // played, not a copy.
        visual.finishedEffect = Burst(centre.Transform, "Finished Effect", PainGreen, s * 2f).GetComponent<ParticleSystem>();
        if (visual.finishedEffect is { } finished)
        {
            // Undoes two of `Burst`'s settings: without this the effect would go off as the game
            // starts and then destroy itself, leaving the visual with nothing to play at the
            // finish.
            finished.playOnStart = false;
            finished.stopAction = ParticleSystemStopAction.None;
            finished.Transform.LocalPosition = new Vector3(0, 3.2f * s, 0);
        }

        return new CommandCenterKit(root, gameplay, visual, routes, pain, glow);
    }

    // The base, the top part that rises and the crown and ring that glow with the preset.
    private static SceneObject Centre(Transform root, Material glow, float s, out Transform top, out Renderer[] renderers)
    {
        var centre = new SceneObject("Command Center");
        centre.Transform.SetParent(root, false);
        SceneKit.Shape(centre.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.45f * s, 0), new Vector3(1.4f * s, 0.45f * s, 1.4f * s),
            new Color(0.22f, 0.25f, 0.32f), "Base");
        var ring = SceneKit.Shape(centre.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.93f * s, 0), new Vector3(1.6f * s, 0.04f * s, 1.6f * s),
            Color.White, "Ring");
        var topObject = SceneKit.Shape(centre.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.9f * s, 0), new Vector3(0.7f * s, 0.5f * s, 0.7f * s),
            new Color(0.3f, 0.33f, 0.4f), "Top Part");
        // A child of the top part, so it rises with it. Its numbers carry no `s` because the
        // parent's scale already applies: 1.1 up becomes 1.1 × 0.5 × s = 0.55 × s above the top
        // part's origin.
        var crown = SceneKit.Shape(topObject.Transform, PrimitiveType.Sphere, new Vector3(0, 1.1f, 0), new Vector3(1.2f, 0.9f, 1.2f), Color.White, "Crown");
        var ringRenderer = ring.GetComponent<MeshRenderer>()!;
        var crownRenderer = crown.GetComponent<MeshRenderer>()!;
        // Both renderers take the same material instance in place of the white one, so one change
        // to the preset shows on ring and crown alike.
        ringRenderer.sharedMaterial = glow;
        crownRenderer.sharedMaterial = glow;
        top = topObject.Transform;
        renderers = [crownRenderer, ringRenderer];
        return centre;
    }

    // A route from far out to the centre's crown, bending on the way in.
    private static CommandCenterSpline Route(Transform root, int index, CommandCenterPain pain, CommandCenterLayout layout)
    {
        var s = layout.Scale;
        var (yaw, lift) = Routes[index];
        var obj = new SceneObject("Route " + (index + 1));
        obj.Transform.SetParent(root, false);
        var path = obj.AddComponent<SplinePath>();
        var far = layout.RouteLength;
        // Yaw 0 gives +Z and positive yaw swings towards +X, so -50 degrees gives about (-0.77, 0,
        // 0.64).
        var direction = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
        // The direction turned a quarter towards +X; for yaw 0 it is (1, 0, 0).
        var side = new Vector3(direction.Z, 0, -direction.X);
        // Ordered from the far end inwards, swaying to one side and then the other. With the
        // default layout the middle route (lift 1.2) runs (0, 3.6, 60), (7.2, 2.8, 36), (-4.8,
        // 2.2, 18), (0, 2.4, 0). The last point ignores yaw and lift, so the routes all meet
        // there.
        Vector3[] points =
        [
            (direction * far) + new Vector3(0, (1.2f + (lift * 2f)) * s, 0),
            (direction * far * 0.6f) + (side * far * 0.12f) + new Vector3(0, (1.6f + lift) * s, 0),
            (direction * far * 0.3f) - (side * far * 0.08f) + new Vector3(0, 2.2f * s, 0),
            new(0, 2.4f * s, 0),
        ];
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject("Point " + i);
            point.Transform.SetParent(obj.Transform, false);
            point.Transform.LocalPosition = points[i];
            point.AddComponent<SplineControlPoint>();
        }

        var route = obj.AddComponent<CommandCenterSpline>();
        route.spline = path;
        route.painTemplate = pain;
        route.spawnPosition = 0.05f;
        return route;
    }

    /// <summary>
    /// Builds the template with both looks in place, the bad one showing and the good one switched
    /// off, and gives the component references to both. The explosion must already exist, as it is
    /// only referenced here.
    /// </summary>
    private static CommandCenterPain Pain(Transform holder, SceneObject explosion, CommandCenterLayout layout)
    {
        var s = layout.Scale;
        var (root, target) = SceneKit.Rider(holder, "Pain", 0.35f, 0.3f * s);
        var bad = SceneKit.Shape(root.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.42f * s), PainRed, "Bad Root");
        SceneKit.Shape(bad.Transform, PrimitiveType.Cube, new Vector3(0, 0, -0.5f), new Vector3(0.4f), new Color(0.4f, 0.05f, 0.05f), "Spike");
        var good = SceneKit.Shape(root.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.36f * s), PainGreen, "Good Root");
        good.SetActive(false);
        bad.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Pain Bad", PainRed) { Unlit = true };
        good.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Pain Good", PainGreen) { Unlit = true };

        var trailObject = new SceneObject("Trail");
        trailObject.Transform.SetParent(root.Transform, false);
        var trail = trailObject.AddComponent<ParticleSystem>();
        // Particles stay where they were emitted instead of moving along with the pain, which is
        // what draws a trail behind it.
        trail.simulationSpace = ParticleSimulationSpace.World;
        trail.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.08f * s };
        trail.emissionRate = 30f;
        trail.startSpeed = 0.05f;
        trail.startLifetime = 0.6f;
        trail.startSize = 0.12f * s;
        // Leaves headroom: 30 a second living 0.6 seconds is about 18 alive at once. Raising the
        // rate or lifetime beyond 32 would thin the trail.
        trail.maxParticles = 32;
        trail.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.1f);
        trail.startColor = new ParticleColor(PainRed, PainRed);
        trail.sharedMaterial = new Material("Pain Trail", Color.White, transparent: true) { Unlit = true };

        var component = root.AddComponent<CommandCenterPain>();
        component.badRoot = bad;
        component.goodRoot = good;
        component.trail = trail;
        component.target = target;
        component.explosionTemplate = explosion;
        component.minSpeed = layout.MinSpeed;
        component.maxSpeed = layout.MaxSpeed;
        component.badMinColor = new Color(1f, 0.3f, 0.2f, 0.8f);
        component.badMaxColor = new Color(0.7f, 0.05f, 0.1f, 0.6f);
        component.goodMinColor = new Color(0.45f, 1f, 0.55f, 0.8f);
        component.goodMaxColor = new Color(0.1f, 0.7f, 0.35f, 0.6f);
        return component;
    }

    // A one-shot burst that destroys itself when its particles are gone.
    private static SceneObject Burst(Transform holder, string name, Color colour, float s)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(holder, false);
        var burst = obj.AddComponent<ParticleSystem>();
        burst.loop = false;
        burst.duration = 0.8f;
        burst.playOnStart = true;
        // No steady emission; the single burst of 24 at time 0 is the whole effect. `maxParticles`
        // has the same value, so a larger burst needs both raised.
        burst.emissionRate = 0f;
        burst.bursts = [new ParticleBurst(0f, 24)];
        burst.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 0.15f * s };
        burst.startSpeed = 2.5f * s;
        burst.startLifetime = 0.5f;
        burst.startSize = 0.12f * s;
        burst.maxParticles = 24;
        burst.startColor = new ParticleColor(colour, Color.White);
        burst.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0f);
        burst.stopAction = ParticleSystemStopAction.Destroy;
        burst.sharedMaterial = new Material(name, Color.White, transparent: true) { Unlit = true };
        return obj;
    }
}
