using System.Numerics;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// Builds the nerve that a brain pattern heals: a nerve running beside the ride with a red core (its second material
/// slot), pain signals circling on closed loops around it (each a target the player can shoot, turning good where it
/// passes its loop's far side), and a red barrier across the ride that drops when the pattern is done.
/// </summary>
public static class BrainNerveBuilder
{
    public const float SignalSpeed = 8f;

    private static readonly Color SignalBad = new(1f, 0.25f, 0.2f);
    private static readonly Color SignalGood = new(0.3f, 1f, 0.5f);

    private static Mesh? nerveMesh;

    static BrainNerveBuilder() => SystemRegistry.AddReset(static () => nerveMesh = null);

    /// <summary>A nerve whose loops and barrier stand from <paramref name="from"/> on along the ride.</summary>
    public static BrainNerve Build(string name, BrainCellPattern pattern, Vector3 from, float length)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = from;
        var nerve = obj.AddComponent<BrainNerve>();
        nerve.pattern = pattern;
        nerve.green = BrainPatternBuilder.Good;

        foreach (var side in new[] { -1f, 1f })
        {
            var strand = new SceneObject(side < 0 ? "Nerve Left" : "Nerve Right");
            strand.Transform.SetParent(obj.Transform, false);
            strand.Transform.LocalPosition = new Vector3(side * 16f, -4f, length / 2f);
            strand.Transform.LocalScale = new Vector3(1f, 1f, length / 2f);
            var renderer = strand.AddComponent<MeshRenderer>();
            renderer.mesh = NerveMesh;
            renderer.SharedMaterials =
            [
                new Material("Nerve Sheath", new Color(0.8f, 0.75f, 0.9f, 0.35f), transparent: true),
                new Material("Nerve Core", BrainPatternBuilder.Bad),
            ];
            nerve.redMaterials.Add(new BrainNerve.Pair { key = renderer, value = 1 });

            for (var i = 0; i < 2; i++)
            {
                var centre = new Vector3(side * 16f, -4f, (0.3f + (0.4f * i)) * length);
                nerve.pains.Add(Signal(obj.Transform, $"{strand.Name} Signal {i}", centre, 6f + (2f * i), i * 0.5f));
            }
        }

        var barrier = SceneKit.Box(obj.Transform, "Barrier", new Vector3(0f, 2.5f, length * 0.85f), new Vector3(12f, 9f, 0.4f),
            new Color(1f, 0.15f, 0.2f, 0.55f));
        nerve.disableList.Add(barrier);
        return nerve;
    }

    // A pain signal riding a closed loop around the nerve, facing the ride, from a share of the loop on.
    private static SpinePain Signal(Transform parent, string name, Vector3 centre, float radius, float start)
    {
        var loop = new SceneObject(name + " Loop");
        loop.Transform.SetParent(parent, false);
        loop.Transform.LocalPosition = centre;
        var path = loop.AddComponent<SplinePath>();
        const int points = 8;
        for (var i = 0; i <= points; i++)
        {
            // The last point sits on the first, so the loop closes and the follower's wrap back to 0 is seamless.
            var angle = MathF.Tau * (i % points) / points;
            var point = new SceneObject("Loop CP " + i);
            point.Transform.SetParent(loop.Transform, false);
            point.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            point.AddComponent<SplineControlPoint>();
        }

        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent, false);
        var follower = obj.AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = SignalSpeed;
        follower.ClampMode = SplineClampMode.Loop;
        follower.StartPosition = start * MathF.Tau * radius * 0.9f;

        var bad = SceneKit.Shape(obj.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.6f), SignalBad, "Bad Look");
        var good = SceneKit.Shape(obj.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.6f), SignalGood, "Good Look");
        good.SetActive(false);

        var trailObject = new SceneObject("Trail");
        trailObject.Transform.SetParent(obj.Transform, false);
        var trail = trailObject.AddComponent<ParticleSystem>();
        trail.simulationSpace = ParticleSimulationSpace.World;
        trail.emissionRate = 30f;
        trail.startLifetime = 0.8f;
        trail.startSpeed = 0.2f;
        trail.startSize = 0.5f;
        trail.maxParticles = 40;
        trail.startColor = new ParticleColor(new Color(0.7f, 0.1f, 0.1f), SignalBad);
        trail.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.1f);
        trail.colorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        trail.sharedMaterial = new Material(name + " Trail", Color.White, transparent: true) { Unlit = true };

        obj.AddComponent<SphereCollider>().radius = 1.2f;
        var target = obj.AddComponent<Target>();
        target.lockOnTime = 0.4f;
        var pain = obj.AddComponent<SpinePain>();
        pain.target = target;
        pain.convertSegment = points / 2;
        pain.badRoot = bad;
        pain.goodRoot = good;
        pain.trail = trail;
        pain.goodMinColor = new Color(0.1f, 0.6f, 0.3f);
        pain.goodMaxColor = SignalGood;
        pain.badMinColor = new Color(0.7f, 0.1f, 0.1f);
        pain.badMaxColor = SignalBad;
        obj.SetActive(true);
        return pain;
    }

    // A cylinder along z of length 2 in two slots: a wide sheath (sub-mesh 0) round a thin core (sub-mesh 1).
    private static Mesh NerveMesh => nerveMesh ??= MakeNerveMesh();

    private static Mesh MakeNerveMesh()
    {
        var cylinder = Primitives.Get(PrimitiveType.Cylinder);
        var turn = MathX.AngleAxis(90f, Vector3.UnitX);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var slots = new int[2][];
        var widths = new[] { 3f, 1.2f };
        for (var slot = 0; slot < 2; slot++)
        {
            var offset = vertices.Count;
            var scale = new Vector3(widths[slot], widths[slot], 1f);
            vertices.AddRange(cylinder.Vertices.Select(v => Vector3.Transform(v, turn) * scale));
            normals.AddRange(cylinder.Normals.Select(n => Vector3.Normalize(Vector3.Transform(n, turn) / scale)));
            uv.AddRange(cylinder.Uv);
            slots[slot] = [.. cylinder.Triangles.Select(t => t + offset)];
        }

        return new Mesh("Nerve", [.. vertices], [.. normals], [.. uv], slots);
    }
}
