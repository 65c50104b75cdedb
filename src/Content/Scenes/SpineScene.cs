using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.Flow;
using Splines;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The spine level: a ride up the spinal cord along +z at speed 10, the head 20 above the cord. Wisp groups play in
/// rhythm in the lead-in; the first pain gate is introduced (the ride halts, the voice explains, looking at the gate
/// heals it); breath charges rise and fall ahead, and the ones caught (level with them, or looking up or down at
/// them) fire at the three spine gates' sub-gates; after the first spine gate the ride halts at a melody gate; a
/// transmitter rides ahead between the second and third; at the end the portal lights by the sub-gates healed,
/// an "Exit" sign beside it leads back to the menu, and the score panel closes the level.
/// </summary>
public static class SpineScene
{
    /// <summary>How high above the cord the head rides: the breath curve's middle.</summary>
    public const float HeadHeight = 20f;

    /// <summary>Where the ride halts for the introduced gate.</summary>
    public const float IntroHaltZ = 580f;

    /// <summary>The spine gates, in the order the ride meets them.</summary>
    public static readonly float[] SpineGateZ = [1000f, 1800f, 2600f];

    /// <summary>Where the ride halts for the melody gate: just past the first spine gate, before the next stretch's
    /// first charge is judged.</summary>
    public const float HaltZ = 1025f;

    /// <summary>The transmitter rides between these.</summary>
    public const float TransmitterOnZ = 1860f;

    public const float TransmitterOffZ = 2580f;

    /// <summary>Where the end portal stands, and where its graph runs.</summary>
    public const float PortalZ = 2900f;

    public const float PortalEventZ = 2820f;

    /// <summary>The pick-up area's distance ahead of the rig.</summary>
    public const float AreaAhead = 100f;

    private static readonly Color Bone = new(0.82f, 0.76f, 0.64f);

    public static void Build(Scene scene) => Build(GameStages.Spine, GameplaySettings.LevelType.STORY);

    /// <summary>The spine level played again from the main menu's practice.</summary>
    public static void BuildPractice(Scene scene) => Build(GameStages.SpinePractice, GameplaySettings.LevelType.PRACTICE);

    private static void Build(Stage current, GameplaySettings.LevelType type)
    {
        var level = LevelSkeleton.Build(new LevelPlan
        {
            Name = "Spine",
            Current = current,
            LevelType = type,
            Gameplay = GameplaySettings.GameplayType.SPINE,
            ControlPoints = 51,
            Spacing = 60f,
            HeadHeight = HeadHeight,
            Sky = new Color(0.03f, 0.05f, 0.09f),
            Tube = new Color(0.95f, 0.85f, 0.55f),
        });

        Vertebrae(level);
        Wisps(level);
        IntroducedGate(level);

        var gates = new List<SpineGate>();
        for (var i = 0; i < SpineGateZ.Length; i++)
        {
            gates.Add(SpineParts.Gate("Spine Gate " + (i + 1), SpineGateZ[i], HeadHeight, i == 2 ? [2, 0, 0, 0] : null));
        }

        SpineParts.Spawner(gates, level.Score);

        var controller = MelodyGate.Controller(level.At(0f));
        MelodyGate.Gate(controller, "Pain Gate", HaltZ, HeadHeight, level.Plan.Speed);

        Transmitter(level);
        Portal(level, gates);
    }

    // The first pain gate, armed and explained by its introduction; the ride then goes on with a word on the charges.
    private static SpineGateIntro.Parts IntroducedGate(Level level)
    {
        var (gate, _) = MelodyGate.Arch("Introduced Gate", new Vector3(0f, HeadHeight, IntroHaltZ + MelodyGate.GateAhead), lookAtGateLine: false, out var root);
        root.SetActive(true);
        var dialogue = new SceneObject("Charges Dialogue").AddComponent<DialogueSplineEvent>();
        dialogue.changeSpeed = false;
        dialogue.timeBeforeFirstLine = 0.5f;
        dialogue.stage.lines = [VoiceLines.Get(VoiceLines.SpineChargesId)];
        return SpineGateIntro.Build(gate, IntroHaltZ, dialogue, level.Plan.Speed);
    }

    // The rhythm player, the pick-up area ahead of the rig and three groups over the lead-in.
    private static void Wisps(Level level)
    {
        SpineParts.Rhythm();
        var area = SpineParts.Area(level.Rig, HeadHeight, AreaAhead, level.Score);
        SpineParts.Wisps("Wisps 1", area.Settings, 2, 3);
        SpineParts.Wisps("Wisps 2", area.Settings, 3, 4);
        SpineParts.Wisps("Wisps 3", area.Settings, 4, 4);
    }

    // Switched on past the second spine gate and off before the third.
    private static void Transmitter(Level level)
    {
        var transmitter = SpineParts.Transmitter(level.Spline, level.Plan.Speed);
        level.Event<SplineEvent>(PointAt(level, TransmitterOnZ), "Transmitter On").enableList.Add(transmitter.SceneObject);
        level.Event<SplineEvent>(PointAt(level, TransmitterOffZ), "Transmitter Off").disableList.Add(transmitter.SceneObject);
    }

    /// <summary>The end portal's ring: one material slot per spine gate.</summary>
    public static MeshRenderer? PortalRing { get; private set; }

    // The end portal: a ring of three arcs, each lit by its spine gate's healed sub-gates when the ride comes near;
    // beside it the "Exit" sign, which looked at leads back to the menu.
    private static void Portal(Level level, IReadOnlyList<SpineGate> gates)
    {
        var portal = new SceneObject("End Portal");
        portal.Transform.Position = level.At(PortalZ);
        var ring = portal.AddComponent<MeshRenderer>();
        ring.mesh = PortalMesh;
        var dim = new Material("Portal Dim", new Color(0.3f, 0.25f, 0.3f));
        ring.SharedMaterials = [dim, dim, dim];
        PortalRing = ring;
        var bright = new Material("Portal Healed", SpineParts.Good) { Unlit = true };
        var half = new Material("Portal Half", SpineParts.Toward) { Unlit = true };

        var graph = new FlowGraph(portal);
        var entry = graph.Add(new FlowEntry());
        var trigger = level.Event<TriggerSplineEvent>(PointAt(level, PortalEventZ), "Portal Event");
        entry.Listen(h => trigger.trigger.AddListener(h), h => trigger.trigger.RemoveListener(h));
        var renderer = graph.Add(new FlowValue<Renderer?>(ring));
        var pending = new List<FlowOutput> { entry.Out };
        for (var i = 0; i < gates.Count; i++)
        {
            var healed = graph.Add(new HealedSubGates { gate = gates[i] });
            var branch = graph.Add(new SwitchIntCustom(4, 3));
            FlowGraph.Connect(healed, "Value", branch, "Index");
            foreach (var output in pending)
            {
                output.ConnectTo(branch.In);
            }

            var full = graph.Add(new SetMaterial());
            var part = graph.Add(new SetMaterial());
            foreach (var (node, material) in new[] { (full, bright), (part, half) })
            {
                FlowGraph.Connect(renderer, "Value", node, "Renderer");
                node.Index.Constant = i;
                node.Material.Constant = material;
            }

            branch.CaseOutput(0).ConnectTo(full.In);
            branch.CaseOutput(1).ConnectTo(part.In);

            // Every way through goes on to the next gate's switch.
            pending = [full.Out, part.Out, branch.Default];
        }

        // The way out beside the portal.
        var exit = new SceneObject("Exit");
        exit.Transform.Position = level.At(PortalZ - 10f, 26f, 0f);
        SceneKit.Box(exit.Transform, "Exit Board", Vector3.Zero, new Vector3(10f, 4f, 0.4f), new Color(0.2f, 0.45f, 0.35f));
        var label = SceneKit.PhraseLabel(exit.Transform, "Exit Label", "spine_exit", new Vector3(0f, 0f, -0.4f), 1.2f, Color.White);
        label.Transform.LocalRotation = Quaternion.Identity;
        exit.AddComponent<BoxCollider>().size = new Vector3(10f, 4f, 1f);
        var target = exit.AddComponent<Target>();
        target.lockOnTime = 1.5f;
        target.awardsEnergy = false;
        var leave = graph.Add(new FlowEntry());
        var stage = graph.Add(new StageNode());
        stage.Argument.Constant = level.Plan.Menu;
        leave.Out.ConnectTo(stage.In);
        target.OnHit += (_, _) => leave.Trigger();
    }

    // The control point at distance z (the events there are applied as the rig passes it).
    private static int PointAt(Level level, float z) => (int)MathF.Round(z / level.Plan.Spacing);

    private static Mesh? portalMesh;

    static SpineScene() => SystemRegistry.AddReset(static () => portalMesh = null);

    // A ring of radius 14 in three arcs of beads, one sub-mesh each.
    private static Mesh PortalMesh => portalMesh ??= MakePortal();

    private static Mesh MakePortal()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var slots = new int[3][];
        for (var slot = 0; slot < 3; slot++)
        {
            var pieces = new List<CombineInstance>();
            for (var b = 0; b < 10; b++)
            {
                var a = (slot * 120f + b * 12f) * MathF.PI / 180f;
                pieces.Add(CombineInstance.At(Primitives.Get(PrimitiveType.Cube), new Vector3(14f * MathF.Sin(a), 14f * MathF.Cos(a), 0f),
                    MathX.AngleAxis(-(slot * 120f + b * 12f), Vector3.UnitZ), new Vector3(2.6f, 1.6f, 1.6f)));
            }

            var arc = Mesh.Combine("Arc", pieces);
            var offset = vertices.Count;
            vertices.AddRange(arc.Vertices);
            normals.AddRange(arc.Normals);
            uv.AddRange(arc.Uv);
            slots[slot] = [.. arc.Triangles.Select(t => t + offset)];
        }

        return new Mesh("Portal", [.. vertices], [.. normals], [.. uv], slots);
    }

    // Rings of bone round the head's path, every 24 units, with the discs between them.
    private static void Vertebrae(Level level)
    {
        var end = level.LastPoint * level.Plan.Spacing;
        for (var z = 12f; z < end + 40f; z += 24f)
        {
            var ring = new SceneObject("Vertebra " + (int)z);
            ring.Transform.Position = level.At(z);
            for (var side = 0; side < 8; side++)
            {
                var angle = side * MathF.PI / 4f;
                SceneKit.Shape(ring.Transform, PrimitiveType.Cube, new Vector3(34f * MathF.Cos(angle), 34f * MathF.Sin(angle), 0f),
                    new Vector3(9f, 9f, 12f), Bone, "Bone " + side).Transform.LocalRotation = MathX.Euler(0f, 0f, side * 45f);
            }

            SceneKit.Shape(ring.Transform, PrimitiveType.Cylinder, new Vector3(0f, -HeadHeight, 12f), new Vector3(2.4f, 0.6f, 2.4f),
                new Color(0.55f, 0.6f, 0.75f), "Disc");
        }
    }
}
