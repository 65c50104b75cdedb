using System.Numerics;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The templates of the brain levels: the cell (a white sphere that is a gaze target), the connector (a rod
/// <see cref="ConnectorLength"/> long along its local z, centred on its root, whose child at its near end carries the
/// <see cref="BrainConnection"/> with its far end one length away) and the small bursts shown at a cell. Templates
/// are inactive objects; copies switch on where they are placed.
/// </summary>
public static class BrainTemplates
{
    /// <summary>The connector's length at unit scale.</summary>
    public const float ConnectorLength = 20f;

    /// <summary>The cell sphere's diameter.</summary>
    public const float CellSize = 3.2f;

    private static Mesh? rod;

    static BrainTemplates() => SystemRegistry.AddReset(static () => rod = null);

    public static BrainCell Cell(Transform? parent = null)
    {
        var obj = SceneKit.Shape(parent, PrimitiveType.Sphere, Vector3.Zero, new Vector3(CellSize), Color.White, "Brain Cell");
        obj.SetActive(false);
        obj.AddComponent<SphereCollider>();
        var target = obj.AddComponent<Target>();
        target.lockOnTime = 0.45f;
        target.awardsEnergy = false;
        return obj.AddComponent<BrainCell>();
    }

    public static SceneObject Connector(Transform? parent = null)
    {
        var obj = new SceneObject("Brain Connector");
        obj.SetActive(false);
        obj.Transform.SetParent(parent, false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = Rod;
        renderer.sharedMaterial = new Material("Brain Connector", Color.White);
        var ends = new SceneObject("Ends");
        ends.Transform.SetParent(obj.Transform, false);
        ends.Transform.LocalPosition = new Vector3(0f, 0f, -ConnectorLength / 2f);
        var connection = ends.AddComponent<BrainConnection>();
        connection.endPoint = new Vector3(0f, 0f, ConnectorLength);
        connection.range = 5f;
        return obj;
    }

    /// <summary>A one-shot burst of <paramref name="count"/> sparks that removes itself once it has played.</summary>
    public static SceneObject Burst(string name, Color colour, int count, float size, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent, false);
        var burst = obj.AddComponent<ParticleSystem>();
        burst.loop = false;
        burst.duration = 0.2f;
        burst.emissionRate = 0f;
        burst.bursts = [new ParticleBurst(0f, count)];
        burst.startLifetime = 0.6f;
        burst.startSpeed = 6f;
        burst.startSize = size;
        burst.shape = new ParticleShape { type = ParticleShapeType.Sphere, radius = 1f };
        burst.maxParticles = count;
        burst.startColor = colour;
        burst.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.1f);
        burst.colorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        burst.sharedMaterial = new Material(name, Color.White, transparent: true) { Unlit = true };
        burst.stopAction = ParticleSystemStopAction.Destroy;
        return obj;
    }

    // The cylinder primitive (height 2 along y, diameter 1) turned onto z, stretched to the connector's length and
    // thinned to a rod.
    private static Mesh Rod => rod ??= MakeRod();

    private static Mesh MakeRod()
    {
        var cylinder = Primitives.Get(PrimitiveType.Cylinder);
        var turn = MathX.AngleAxis(90f, Vector3.UnitX);
        var scale = new Vector3(0.5f, 0.5f, ConnectorLength / 2f);
        var vertices = cylinder.Vertices.Select(v => Vector3.Transform(v, turn) * scale).ToArray();
        var normals = cylinder.Normals.Select(n => Vector3.Normalize(Vector3.Transform(n, turn) / scale)).ToArray();
        return new Mesh("Brain Connector Rod", vertices, normals, [.. cylinder.Uv], [.. cylinder.Triangles]);
    }
}
