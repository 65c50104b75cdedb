using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;
using UI;

namespace Neurotrail.Content;

/// <summary>
/// The body model the player marks pain on, built from primitives: a figure two units tall in its own space (its
/// foot at the origin, <c>top</c> at y 2) whose head, torso, arms and legs are child renderers, each one mesh
/// combined from spheres and capsules. The same spheres and capsules are the colliders of the model's one
/// <see cref="Target"/>, all on the model's own object, so a gaze hit lands on the drawn surface of the part the eye
/// meets first. The model's own renderer is the stand under the feet. Inside the see-through figure sit the brain
/// and the spine; beside it, the two turn controls.
/// </summary>
public static class BodyModelPrefab
{
    /// <summary>The figure's height in its own space: the height of <c>top</c>.</summary>
    public const float Height = 2f;

    /// <summary>Degrees one hit of a turn control turns the model.</summary>
    public const float TurnStep = 30f;

    public static readonly Color BodyColour = new(0.55f, 0.75f, 0.95f, 0.55f);

    public static readonly Color MarkerColour = new(1f, 0.3f, 0.25f, 0.85f);

    /// <summary>A sphere (height 0) or a capsule of the figure, in the model's own space.</summary>
    public readonly record struct Piece(Vector3 Centre, float Radius, float Height = 0f, int Axis = 1)
    {
        public bool IsCapsule => Height > 2f * Radius;
    }

    /// <summary>The parts of the figure and the pieces each is made of.</summary>
    public static readonly (string Name, Piece[] Pieces)[] Parts =
    [
        ("Head", [new(new Vector3(0, 1.8f, 0), 0.18f), new(new Vector3(0, 1.6f, 0), 0.06f, 0.2f)]),
        ("Torso", [new(new Vector3(0, 1.22f, 0), 0.19f, 0.8f), new(new Vector3(0, 1.5f, 0), 0.09f, 0.56f, 0), new(new Vector3(0, 0.9f, 0), 0.17f)]),
        ("Left Arm", [new(new Vector3(-0.27f, 1.2f, 0), 0.065f, 0.66f), new(new Vector3(-0.27f, 0.83f, 0), 0.075f)]),
        ("Right Arm", [new(new Vector3(0.27f, 1.2f, 0), 0.065f, 0.66f), new(new Vector3(0.27f, 0.83f, 0), 0.075f)]),
        ("Left Leg", [new(new Vector3(-0.1f, 0.45f, 0), 0.085f, 0.86f), new(new Vector3(-0.1f, 0.04f, 0.05f), 0.05f, 0.22f, 2)]),
        ("Right Leg", [new(new Vector3(0.1f, 0.45f, 0), 0.085f, 0.86f), new(new Vector3(0.1f, 0.04f, 0.05f), 0.05f, 0.22f, 2)]),
    ];

    /// <summary>What a level builder wires to the model.</summary>
    public sealed record Model(BodySelection Selection, BodyLocation Location, Target Target, Transform Top,
        BodyPainPulse MarkerTemplate, SceneObject Brain, SceneObject Spine, SceneObject[] TurnButtons);

    /// <summary>
    /// Builds the model under <paramref name="parent"/> (the scene root when none) at <paramref name="position"/>,
    /// turned by <paramref name="rotation"/> and scaled by <paramref name="scale"/> (1: two units tall). The model hides
    /// itself when it starts; whoever asks for pain shows it.
    /// </summary>
    public static Model Build(Transform? parent, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        var root = new SceneObject("Body Model");
        root.SetActive(false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        root.Transform.LocalScale = new Vector3(scale);

        // The model's own renderer draws the stand the figure is on; the figure's parts are its children.
        var stand = root.AddComponent<MeshRenderer>();
        stand.mesh = Mesh.Combine("Stand", [CombineInstance.At(Primitives.Get(PrimitiveType.Cylinder), new Vector3(0, -0.02f, 0), Quaternion.Identity,
            new Vector3(0.8f, 0.02f, 0.8f))]);
        stand.sharedMaterial = new Material("Stand", new Color(0.3f, 0.34f, 0.45f));
        var material = new Material("Body", BodyColour, transparent: true);
        foreach (var (name, pieces) in Parts)
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(root.Transform, false);
            part.AddComponent<MeshRenderer>().mesh = Combine(name, pieces);
            part.GetComponent<MeshRenderer>()!.sharedMaterial = material;
            foreach (var piece in pieces)
            {
                AddCollider(root, piece);
            }
        }

        var target = root.AddComponent<Target>();
        target.lockOnTime = 0.8f;
        target.trackHitLocation = true;
        target.awardsEnergy = false;
        target.canLockOn = true;

        var top = Child(root.Transform, "Top", new Vector3(0, Height, 0));
        var foot = Child(root.Transform, "Foot", Vector3.Zero);
        var brain = Organ(root.Transform, "Brain", new Color(1f, 0.6f, 0.75f),
            [new(new Vector3(-0.05f, 1.83f, 0), 0.08f), new(new Vector3(0.05f, 1.83f, 0), 0.08f), new(new Vector3(0, 1.78f, -0.04f), 0.07f)]);
        var spine = Organ(root.Transform, "Spine", new Color(0.95f, 0.9f, 0.7f), SpinePieces());
        var location = SceneKit.Shape(root.Transform, PrimitiveType.Sphere, new Vector3(0, 1f, 0), new Vector3(0.09f), new Color(1f, 0.85f, 0.3f),
            "Pain Location");
        location.GetComponent<MeshRenderer>()!.Material.Unlit = true;

        var template = Marker(root.Transform);
        var selection = root.AddComponent<BodySelection>();
        selection.settings = GameSettings.Gameplay;
        selection.painPulseTemplate = template;
        selection.top = top.Transform;
        selection.fadeColor = new Color(1f, 1f, 1f, 0f);
        selection.repeatLine = VoiceLines.Get(VoiceLines.PainPointInstructionId);

        var bodyLocation = root.AddComponent<BodyLocation>();
        bodyLocation.settings = GameSettings.Gameplay;
        bodyLocation.location = location.Transform;
        bodyLocation.brain = brain;
        bodyLocation.spine = spine;
        bodyLocation.baseLocation = foot.Transform;
        bodyLocation.topLocation = top.Transform;

        var turns = new[]
        {
            TurnButton(parent, root.Transform, "Turn Left", position, rotation, scale, -1),
            TurnButton(parent, root.Transform, "Turn Right", position, rotation, scale, 1),
        };
        selection.turnButtons = [.. turns];
        root.SetActive(true);
        return new Model(selection, bodyLocation, target, top.Transform, template, brain, spine, turns);
    }

    /// <summary>One mesh of the pieces: spheres from the sphere primitive, capsules made to their exact size.</summary>
    public static Mesh Combine(string name, IReadOnlyList<Piece> pieces)
    {
        var parts = new List<CombineInstance>(pieces.Count);
        foreach (var piece in pieces)
        {
            if (piece.IsCapsule)
            {
                var turn = piece.Axis switch
                {
                    0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
                    2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
                    _ => Quaternion.Identity,
                };
                parts.Add(CombineInstance.At(Primitives.Capsule(piece.Radius, piece.Height), piece.Centre, turn, Vector3.One));
            }
            else
            {
                parts.Add(CombineInstance.At(Primitives.Get(PrimitiveType.Sphere), piece.Centre, Quaternion.Identity, new Vector3(2f * piece.Radius)));
            }
        }

        return Mesh.Combine(name, parts);
    }

    private static void AddCollider(SceneObject on, Piece piece)
    {
        if (piece.IsCapsule)
        {
            var capsule = on.AddComponent<CapsuleCollider>();
            capsule.center = piece.Centre;
            capsule.radius = piece.Radius;
            capsule.height = piece.Height;
            capsule.direction = piece.Axis;
        }
        else
        {
            var sphere = on.AddComponent<SphereCollider>();
            sphere.center = piece.Centre;
            sphere.radius = piece.Radius;
        }
    }

    private static Piece[] SpinePieces()
    {
        var pieces = new Piece[9];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = new Piece(new Vector3(0, 0.92f + (0.08f * i), -0.1f), 0.035f);
        }

        return pieces;
    }

    private static SceneObject Organ(Transform parent, string name, Color colour, Piece[] pieces)
    {
        var organ = new SceneObject(name);
        organ.Transform.SetParent(parent, false);
        var renderer = organ.AddComponent<MeshRenderer>();
        renderer.mesh = Combine(name, pieces);
        renderer.sharedMaterial = new Material(name, colour);
        return organ;
    }

    // The marker template: glowing billboard quads round a small ball collider with the marker's own target.
    private static BodyPainPulse Marker(Transform parent)
    {
        var marker = new SceneObject("Pain Marker");
        marker.SetActive(false);
        marker.Transform.SetParent(parent, false);
        marker.AddComponent<SphereCollider>().radius = 0.07f;
        var target = marker.AddComponent<Target>();
        target.lockOnTime = 0.6f;
        target.awardsEnergy = false;
        var pulse = marker.AddComponent<BodyPainPulse>();
        pulse.offset = 0.12f;
        Quad(marker.Transform, "Glow", 0.24f, MarkerColour);
        Quad(marker.Transform, "Core", 0.09f, Color.White);
        return pulse;
    }

    private static void Quad(Transform parent, string name, float size, Color colour)
    {
        var quad = new SceneObject(name);
        quad.Transform.SetParent(parent, false);
        var sprite = quad.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(size);
        sprite.color = colour;
        quad.AddComponent<Billboard>().updateEachFrame = true;
    }

    // A small gaze control beside the model that turns it a step; hidden until the model asks for a point.
    private static SceneObject TurnButton(Transform? parent, Transform model, string name, Vector3 position, Quaternion rotation, float scale, int side)
    {
        var at = position + Vector3.Transform(new Vector3(side * 0.75f, 1.1f, 0) * scale, rotation);
        var button = SceneKit.Shape(parent, PrimitiveType.Sphere, at, new Vector3(0.16f * scale), new Color(0.45f, 0.85f, 1f), name);
        button.SetActive(false);
        button.AddComponent<SphereCollider>();
        var target = button.AddComponent<Target>();
        target.lockOnTime = 0.5f;
        target.awardsEnergy = false;
        var turn = button.AddComponent<BodyTurnButton>();
        turn.model = model;
        turn.degrees = side * TurnStep;
        var arrow = SceneKit.Label(button.Transform, "Arrow", side < 0 ? "<" : ">", new Vector3(0, 0, -0.6f), 0.9f, Color.White);
        arrow.Transform.LocalRotation = Quaternion.Identity;
        return button;
    }

    private static SceneObject Child(Transform parent, string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        return obj;
    }
}
