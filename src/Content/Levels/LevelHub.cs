using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The hub a level begins in, built in one call: the vehicle the player rides in (its doors shut until the hub opens
/// them), a gate across the ride at the first control point, the body model grown large and floating between the
/// start and the gate, the hub's own sky and sky plane, and the <see cref="StartOfLevelHub"/> that opens the doors,
/// runs the level-start pain flow and carries the model onto the vehicle's path. Nerve levels pass through the pain
/// point the player marked; the others through the level's body part.
/// </summary>
public static class LevelHub
{
    /// <summary>The control points of the gate and the one after it.</summary>
    public const int GatePoint = 1;

    public const int AfterGatePoint = 2;

    /// <summary>How tall the body model stands in the hub, in world units.</summary>
    public const float BodyHeight = 20f;

    /// <summary>Where the model's foot stands: a share of the way to the gate, and below the head.</summary>
    public const float BodyShare = 0.8f;

    public const float BodyBelowHead = 6f;

    /// <summary>Where the vehicle sits under the rig's offset: its floor below the eyes, low enough that the door
    /// frame's lintel stays above a 60° view and the sill below it, so the open doorway frames the whole ride.</summary>
    public static readonly Vector3 VehicleUnderEyes = new(0f, -1.3f, -0.2f);

    /// <summary>Where the pain-score screen stands during the hub, from the eyes at the start: ahead beyond the doors
    /// and a little low.</summary>
    public static readonly Vector3 PainScreenAhead = new(0f, -0.55f, 4.2f);

    /// <summary>The sky's draw order among see-through things: first.</summary>
    public const int SkyOrder = -1000;

    /// <summary>The radius of the hub's sky.</summary>
    public const float SkyRadius = 260f;

    /// <summary>Which part each gameplay passes through in BodyPart mode.</summary>
    public static string PartFor(GameplaySettings.GameplayType gameplay) => gameplay switch
    {
        GameplaySettings.GameplayType.BRAIN => "Head",
        _ => "Torso",
    };

    /// <summary>The hub's pass-through: the plan's choice, else the pain point for nerve levels and the body part for the others.</summary>
    public static StartOfLevelHub.SplineDirection ModeFor(LevelPlan plan) =>
        plan.HubMode ?? (plan.Gameplay == GameplaySettings.GameplayType.NERVE
            ? StartOfLevelHub.SplineDirection.PainPoint
            : StartOfLevelHub.SplineDirection.BodyPart);

    public static StartOfLevelHub Build(Level level, LevelPlan plan)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(plan);
        VehiclePrefab.Build(level.Offset, VehicleUnderEyes, Quaternion.Identity);

        var gatePoint = level.Spline.GetControlPoint(GatePoint);
        var afterPoint = level.Spline.GetControlPoint(AfterGatePoint);
        Gate(gatePoint.Transform.Position + new Vector3(0f, plan.HeadHeight, 0f));

        var root = new SceneObject("Level Hub");
        var obj = new SceneObject("Start Of Level Hub");
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalPosition = new Vector3(0f, plan.HeadHeight, 0f);
        var hub = obj.AddComponent<StartOfLevelHub>();
        hub.settings = GameSettings.Gameplay;
        hub.gateSplinePoint = gatePoint;
        hub.afterGateSplinePoint = afterPoint;
        hub.type = ModeFor(plan);
        hub.painHandler = level.PainHandler;

        // The score so far shows once the level itself starts.
        hub.scoreIndicator = level.HudCanvas.Transform.Find("Score Value")?.SceneObject;

        var gateDistance = gatePoint.Transform.Position.Z;
        var (sky, plane) = Sky(obj.Transform, plan);
        hub.skyBox = sky;
        hub.skyBoxPlane = plane;

        // A level without the pain rating still shows the model the ride passes through.
        var body = level.Body ?? BodyModelPrefab.Build(null, Vector3.Zero, Quaternion.Identity).Selection;
        Place(body, level.At(gateDistance * BodyShare, 0f, -BodyBelowHead));
        hub.bodySelection = body;
        hub.bodyParts = body.GetComponent<MeshRenderer>();
        hub.bodyPart = body.Transform.Find(PartFor(plan.Gameplay))?.SceneObject.GetComponent<MeshRenderer>();

        // The level-start rating is asked ahead of the vehicle; the screen goes back to the ride's end after.
        if (level.PainScreen is { } screen)
        {
            var place = obj.AddComponent<HubPainScreenPlace>();
            place.hub = hub;
            place.screen = screen.Transform;
            place.hubPosition = level.At(0f) + PainScreenAhead;
            place.hubRotation = MathX.LookRotation(new Vector3(PainScreenAhead.X, 0f, PainScreenAhead.Z), Vector3.UnitY);
        }

        return hub;
    }

    // Grows the model to the hub's size where the ride meets it, facing the vehicle; its turn controls keep their
    // place beside it.
    private static void Place(UI.BodySelection body, Vector3 foot)
    {
        var model = body.Transform;
        var buttons = body.turnButtons.Select(b => (b.Transform, Local: model.InverseTransformPoint(b.Transform.Position))).ToList();
        model.Position = foot;
        model.Rotation = MathX.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        model.LocalScale = new Vector3(BodyHeight / BodyModelPrefab.Height);
        foreach (var (button, local) in buttons)
        {
            button.Position = model.TransformPoint(local);
            button.LocalScale *= BodyHeight / BodyModelPrefab.Height;
        }
    }

    // A frame across the ride: two posts and a beam, the ride passing through its middle.
    private static void Gate(Vector3 centre)
    {
        var gate = new SceneObject("Hub Gate");
        gate.Transform.Position = centre;
        var colour = new Color(0.45f, 0.85f, 1f);
        SceneKit.Box(gate.Transform, "Post Left", new Vector3(-4f, 0f, 0f), new Vector3(0.5f, 8f, 0.5f), colour);
        SceneKit.Box(gate.Transform, "Post Right", new Vector3(4f, 0f, 0f), new Vector3(0.5f, 8f, 0.5f), colour);
        SceneKit.Box(gate.Transform, "Beam", new Vector3(0f, 4f, 0f), new Vector3(8.5f, 0.5f, 0.5f), colour);
        SceneKit.Box(gate.Transform, "Sill", new Vector3(0f, -4f, 0f), new Vector3(8.5f, 0.5f, 0.5f), colour);
    }

    // The hub's sky, a sphere seen from inside, and a plane below the ride; both fade through "_Tint".
    private static (MeshRenderer Sky, MeshRenderer Plane) Sky(Transform hub, LevelPlan plan)
    {
        var sky = SceneKit.Shape(hub, PrimitiveType.Sphere, Vector3.Zero, new Vector3(-2f * SkyRadius, 2f * SkyRadius, 2f * SkyRadius),
            Lighter(plan.Sky, 0.25f), "Hub Sky").GetComponent<MeshRenderer>()!;
        var plane = SceneKit.Shape(sky.Transform, PrimitiveType.Cylinder, new Vector3(0f, -0.03f, 0f), new Vector3(0.9f, 0.0005f, 0.9f),
            Lighter(plan.Sky, 0.12f), "Hub Sky Plane").GetComponent<MeshRenderer>()!;
        foreach (var renderer in new[] { sky, plane })
        {
            var material = renderer.Material;
            material.Unlit = true;
            material.SetColor(Material.TintColor, Color.White);

            // Opaque until its tint fades; then drawn before everything else see-through, being behind it all.
            renderer.sortingOrder = SkyOrder;
        }

        return (sky, plane);
    }

    private static Color Lighter(Color c, float by) =>
        new(c.R + ((1f - c.R) * by), c.G + ((1f - c.G) * by), c.B + ((1f - c.B) * by), 1f);
}
