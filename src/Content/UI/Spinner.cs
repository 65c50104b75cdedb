using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>
/// A busy sign: a ring of dots, the images among its object's children, with a bright dot going round and a fading
/// tail behind it, on real time.
/// </summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Turns per second.</summary>
    public float speed = 0.9f;

    private readonly List<Image> dots = [];

    /// <summary>A spinner of <paramref name="count"/> dots in a ring of <paramref name="size"/> units.</summary>
    public static Spinner Build(Transform parent, string name, Vector2 centre, float size, Color colour, int count = 8)
    {
        var root = UiKit.Element(parent, name, centre, new Vector2(size, size));
        var dot = size * 0.22f;
        var radius = (size - dot) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            // Clockwise from the top.
            var angle = 2f * MathF.PI * i / count;
            var at = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
            var image = UiKit.Panel(root.Transform, "Dot " + i, at, new Vector2(dot, dot), colour);
            image.raycastTarget = false;
        }

        return root.SceneObject.AddComponent<Spinner>();
    }

    protected override void OnCreate()
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<Image>() is { } image)
            {
                dots.Add(image);
            }
        }
    }

    protected override void Tick()
    {
        var n = dots.Count;
        if (n == 0)
        {
            return;
        }

        var turns = EngineTime.UnscaledTime * speed;
        var head = (float)((turns - Math.Floor(turns)) * n);
        for (var i = 0; i < n; i++)
        {
            // How far the dot is behind the head, in dots: the head is bright, the tail fades out.
            var behind = ((head - i) % n + n) % n;
            var image = dots[i];
            image.Color = image.Color with { A = MathF.Max(0.15f, 1f - (behind / n * 1.4f)) };
        }
    }
}
