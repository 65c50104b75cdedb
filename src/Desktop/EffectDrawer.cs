/*
 * Turns line renderers, particle systems and sprites into quads sent through Rlgl's immediate
 * mode. The constructor uploads one soft dot texture, so it needs an open window, and that texture
 * serves the particles until Dispose unloads it. Each Draw overload flushes the pending batch,
 * changes culling and texture, emits its quads, flushes again and turns culling back on. World
 * positions are converted to the library's frame only in Vertex, so the geometry before it is
 * worked out in engine space.
 */
using System.Numerics;
using Raylib_cs;
using Neurotrail.Engine;
using GameColor = Neurotrail.Engine.Color;

namespace Neurotrail.Desktop;

/// <summary>
/// Draws line renderers as camera-facing bands, particles as camera-facing soft dots and sprites as flat quads, unlit,
/// in the material's colour times their own (alpha included). Called inside the transparent pass, so blending is already on.
/// </summary>
public sealed class EffectDrawer : IDisposable
{
    private const int DotSize = 32;

    private readonly Raylib_cs.Texture2D dot;

    public unsafe EffectDrawer()
    {
        // A white disc whose alpha falls off smoothly towards the rim.
        var pixels = new byte[DotSize * DotSize * 4];
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                var dx = ((x + 0.5f) / DotSize * 2f) - 1f;
                var dy = ((y + 0.5f) / DotSize * 2f) - 1f;
                // The distance is clamped because corner texels lie outside the disc: at x = y = 0
                // it is about 1.37, which becomes 1 and gives alpha 0. Halfway out, r = 0.5 gives
                // a = 1 - 0.25 * 2 = 0.5, stored as 128.
                var r = Math.Clamp(MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                var a = 1f - (r * r * (3f - (2f * r)));
                var i = ((y * DotSize) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
        }

        // The image only borrows the managed array, so the array stays pinned until the upload is
        // done and the image itself is never unloaded.
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = DotSize,
                Height = DotSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            dot = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);

    /// <summary>The point a drawable's distance from the eye is sorted by.</summary>
    public static Vector3 SortPoint(LineRenderer line)
    {
        // Only the two end points count: points at x = 0, 10 and 4 sort at x = 2. A line without
        // points sorts at its transform.
        var count = line.PositionCount;
        return count == 0 ? line.Transform.Position : (line.GetWorldPosition(0) + line.GetWorldPosition(count - 1)) * 0.5f;
    }

    public void Draw(LineRenderer line, Vector3 eye)
    {
        var count = line.PositionCount;
        var half = line.widthMultiplier * 0.5f;
        // Written as a negated comparison so that a NaN width is rejected too.
        if (count < 2 || !(half > 0f))
        {
            return;
        }

        var tint = line.DrawMaterial?.Color ?? GameColor.White;
        var gradient = line.ColorGradient;
        var total = 0f;
        // The full length is needed before the first quad, because the gradient is read by share
        // of distance, not by point index.
        for (var i = 1; i < count; i++)
        {
            total += Vector3.Distance(line.GetWorldPosition(i - 1), line.GetWorldPosition(i));
        }

        // Culling applies when a batch is drawn, not when it is filled, so geometry queued earlier
        // must go out before the switch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        var travelled = 0f;
        var a = line.GetWorldPosition(0);
        for (var i = 1; i < count; i++)
        {
            var b = line.GetWorldPosition(i);
            var length = Vector3.Distance(a, b);
            // The cross product is perpendicular to both the segment and the view direction, which
            // turns the band's width towards the eye. It vanishes when the segment points straight
            // at the eye or has no length; such a segment is skipped, since normalising it would
            // give no usable direction.
            var side = Vector3.Cross(b - a, eye - ((a + b) * 0.5f));
            if (side.LengthSquared() > 1e-12f && length > 0f)
            {
                side = Vector3.Normalize(side) * half;
                // With points at x = 0, 1 and 4 the total is 4, so the first segment runs from 0
                // to 0.25 of the gradient and the second from 0.25 to 1.
                var from = Tinted(gradient.Evaluate(total > 0f ? travelled / total : 0f), tint);
                var to = Tinted(gradient.Evaluate(total > 0f ? (travelled + length) / total : 1f), tint);
                // This may flush a full batch, so it has to come before Begin and not between a
                // quad's vertices.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Vertex(a - side, from, 0, 0);
                Vertex(a + side, from, 0, 1);
                Vertex(b + side, to, 1, 1);
                Vertex(b - side, to, 1, 0);
                Rlgl.End();
            }

            // Skipped segments still count, which keeps later colours in place along the line.
            travelled += length;
            a = b;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Draw(ParticleSystem effect, Camera camera)
    {
        var particles = effect.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        var tint = effect.DrawMaterial?.Color ?? GameColor.White;
        // Only the particle's centre goes through this matrix; the quad's extent comes from
        // GetSize and the camera's axes.
        var toWorld = effect.simulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : effect.Transform.LocalToWorld;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(dot.Id);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var half = effect.GetSize(p) * 0.5f;
            if (!(half > 0f))
            {
                continue;
            }

            var centre = Vector3.Transform(p.Position, toWorld);
            var colour = Tinted(effect.GetColor(p), tint);
            var r = right * half;
            var u = up * half;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(centre - r - u, colour, 0, 1);
            Vertex(centre + r - u, colour, 1, 1);
            Vertex(centre + r + u, colour, 1, 0);
            Vertex(centre - r + u, colour, 0, 0);
            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A sprite's quad, both sides, in its clamped colour.</summary>
    public void Draw(SpriteRenderer sprite)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        sprite.GetWorldCorners(corners);
        var colour = RaylibSpace.ToRaylib(sprite.DrawColor);
        // Tested after conversion, so an alpha that converts to 0 also costs no flush or state
        // change.
        if (colour.A == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(corners[0], colour, 0, 1);
        Vertex(corners[1], colour, 1, 1);
        Vertex(corners[2], colour, 1, 0);
        Vertex(corners[3], colour, 0, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Multiplies channel by channel: an own alpha of 0.5 under a tint alpha of 0.5 gives 0.25.
    /// </summary>
    private static Raylib_cs.Color Tinted(GameColor own, GameColor tint) =>
        RaylibSpace.ToRaylib(new GameColor(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A));

    private static void Vertex(Vector3 world, Raylib_cs.Color colour, float u, float v)
    {
        var p = RaylibSpace.ToRaylib(world);
        // Colour and texture coordinate are current state that Vertex3f stores with the vertex, so
        // the position must come last.
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
