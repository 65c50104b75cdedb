using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A flat coloured quad in its object's X-Y plane, centred on it and seen from both sides, drawn unlit in the
/// transparent pass in <see cref="color"/> times its material's colour (if it has one). The colour is kept as set, its
/// alpha beyond 0 to 1 included, so a value can rise past full and fall back; drawing clamps it.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The quad's colour and alpha, unclamped.</summary>
    public Color color = Color.White;

    /// <summary>The quad's width and height before the object's scale.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>The colour drawn: <see cref="color"/> times the material's, each component clamped to 0..1.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color;
            if (DrawMaterial is { } m)
            {
                var t = m.Color;
                c = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            }

            return new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
        }
    }

    /// <summary>The quad's corners in the world: bottom left, bottom right, top right, top left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var half = size * 0.5f;
        var toWorld = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), toWorld);
        corners[1] = Vector3.Transform(new Vector3(half.X, -half.Y, 0f), toWorld);
        corners[2] = Vector3.Transform(new Vector3(half.X, half.Y, 0f), toWorld);
        corners[3] = Vector3.Transform(new Vector3(-half.X, half.Y, 0f), toWorld);
    }
}
