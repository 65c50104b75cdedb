/*
 * Turns canvas graphics and rich texts into vertices for raylib's render batch. DrawWorld and
 * DrawScreen set the target fields first. DrawCanvas, DrawText and DrawImage then work out
 * rectangles in a graphic's own plane, and Corner maps each point through toWorld to the 3D view
 * or the screen. The helpers take the target from those shared fields, not from parameters, so
 * none may run before its entry method has set them. Sprite textures are cached by TextureOf;
 * DrawScreen drops those whose source was destroyed, and Dispose unloads the rest.
 */
using System.Numerics;
using Raylib_cs;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using GameColor = Neurotrail.Engine.Color;
using UiImage = Neurotrail.Engine.UI.Image;

namespace Neurotrail.Desktop;

/// <summary>
/// Draws the UI: world-space canvases and rich 3D texts as textured quads in the 3D view (called inside each
/// camera's pass), screen-space canvases over the finished view. Glyphs come from the game font's atlas, made once;
/// images with sprites use textures uploaded once and refreshed only when their pixels change.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private readonly GameFont font;
    private readonly List<Canvas> roots = [];
    private readonly List<Graphic> graphics = [];
    private readonly List<Vector2> fan = [];
    /// <summary>
    /// The version is that of the pixels last uploaded; TextureOf compares it with the texture's
    /// own to decide on a new upload.
    /// </summary>
    private readonly Dictionary<Neurotrail.Engine.UI.Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> textures = [];
    private readonly List<Neurotrail.Engine.UI.Texture2D> gone = [];

    // Where quads go: the 3D view (a graphic's plane to the library's world) or the screen (canvas units to pixels).
    private bool threeD;
    /// <summary>
    /// Maps a graphic's plane to the world while threeD is true, but to the root canvas's local
    /// space while it is false. Corner reads it for each vertex, so it must be set before a graphic
    /// is drawn.
    /// </summary>
    private Matrix4x4 toWorld;
    private Matrix4x4 toCanvas;
    private Vector2 screenCentre;
    private float screenScale;

    public UiRenderer(GameFont font)
    {
        this.font = font;
        // Text layout now measures with the same font that draws it, so the character boxes
        // DrawText reads fit the glyphs. Dispose puts the approximate metrics back.
        TextMetrics.Current = new FontTextMetrics(font);
    }

    /// <summary>The world-space canvases and rich 3D texts one camera sees; call inside its 3D pass.</summary>
    public void DrawWorld(Camera camera)
    {
        // Raylib queues vertices and applies render state when the batch is flushed. What was
        // queued before must go out under the old state, and the flush at the end must come before
        // the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Quads of one canvas lie in one plane. Without depth writes they do not hide each other,
        // and later ones blend over earlier ones.
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        threeD = true;
        Canvas.GetRootCanvases(roots);
        foreach (var canvas in roots)
        {
            if (canvas.renderMode == RenderMode.WorldSpace && camera.Sees(canvas.SceneObject.Layer))
            {
                DrawCanvas(canvas);
            }
        }

        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is RichTextMesh mesh && mesh.IsActiveAndEnabled && camera.Sees(mesh.SceneObject.Layer))
            {
                toWorld = mesh.Transform.LocalToWorld;
                // The text has no canvas tint or typing limit here: white leaves its character
                // colours as they are and -1 shows all characters.
                DrawText(mesh.TextInfo, null, mesh, GameColor.White, -1);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        roots.Clear();
    }

    /// <summary>The overlay and camera canvases, over the 3D view, in sorting order.</summary>
    public void DrawScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        threeD = false;
        Canvas.GetRootCanvases(roots);
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        screenCentre = size * 0.5f;
        foreach (var canvas in roots)
        {
            if (canvas.renderMode == RenderMode.WorldSpace)
            {
                continue;
            }

            // A scale factor of zero or less would collapse or mirror the canvas, so it counts as
            // 1.
            screenScale = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
            toCanvas = canvas.Transform.WorldToLocal;
            DrawCanvas(canvas);
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        roots.Clear();
        // Runs after the flush above, so no queued quad still refers to a texture that is unloaded
        // here.
        ForgetDestroyedTextures();
    }

    /// <summary>
    /// Needs the window's graphics context, so call it before the window is closed. The font is not
    /// unloaded here.
    /// </summary>
    public void Dispose()
    {
        foreach (var (gpu, _) in textures.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        textures.Clear();
        TextMetrics.Current = TextMetrics.Approximate;
    }

    private void DrawCanvas(Canvas canvas)
    {
        CanvasGraphics.Collect(canvas, graphics);
        foreach (var g in graphics)
        {
            var m = g.Transform.LocalToWorld;
            if (threeD)
            {
                toWorld = m;
            }
            else
            {
                // System.Numerics applies the left matrix first: graphic to world, then world to
                // canvas.
                toWorld = m * toCanvas;
            }

            switch (g)
            {
                case UiImage image:
                    DrawImage(image);
                    break;
                case TextGraphic text:
                    var tint = g.TintColor;
                    var alpha = CanvasGroup.AlphaOf(g.Transform);
                    // Group alpha scales only the tint's alpha; DrawText then multiplies by each
                    // character's colour. Tint alpha 0.5 in a group at 0.5 gives an opaque
                    // character 0.25, which is byte 64.
                    DrawText(text.TextInfo, text, null, new GameColor(tint.R, tint.G, tint.B, tint.A * alpha), text.maxVisibleCharacters);
                    break;
            }

            // The caret comes straight after the graphic on the input field's own object, so
            // graphics later in the list are drawn over it.
            if (g.SceneObject.GetComponent<InputField>() is { IsFocused: true, textComponent: { } shown })
            {
                DrawCaret(shown);
            }
        }

        graphics.Clear();
    }

    private void DrawImage(UiImage image)
    {
        var colour = Bytes(image.DrawColor);
        if (colour.A == 0)
        {
            return;
        }

        // The default texture is plain white, so an image with no sprite, or a destroyed one,
        // shows as a flat colour.
        var texture = image.sprite is { IsDestroyed: false } sprite ? TextureOf(sprite.Texture) : Rlgl.GetTextureIdDefault();
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            image.GetRadialFan(fan);
            if (fan.Count < 3)
            {
                return;
            }

            var r = image.RectTransform.Rect;
            // The texture after Begin: a new triangle batch starts on the default texture, so a sprite set
            // before it would be dropped and the fan drawn plain.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            // Each triangle shares point 0, so n points make n - 2 triangles: five points give
            // (0,1,2), (0,2,3) and (0,3,4).
            for (var i = 1; i + 1 < fan.Count; i++)
            {
                Rlgl.CheckRenderBatchLimit(3);
                Vertex(fan[0], r);
                Vertex(fan[i], r);
                Vertex(fan[i + 1], r);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }

        var rect = image.RectTransform.Rect;
        var filled = image.FilledRect;
        if (filled.Width <= 0 || filled.Height <= 0)
        {
            return;
        }

        // Texture coordinates follow the filled share, so a filled sprite is cut rather than squeezed.
        var u0 = rect.Width > 0 ? (filled.XMin - rect.XMin) / rect.Width : 0;
        // A rectangle 200 wide and filled to 100 from its left edge gives u from 0 to 0.5.
        var u1 = rect.Width > 0 ? (filled.XMax - rect.XMin) / rect.Width : 1;
        var v0 = rect.Height > 0 ? (filled.YMin - rect.YMin) / rect.Height : 0;
        var v1 = rect.Height > 0 ? (filled.YMax - rect.YMin) / rect.Height : 1;
        Quad(texture, colour, filled.Min, filled.Max, new Vector2(u0, v0), new Vector2(u1, v1), 0);
    }

    private void DrawText(TextInfo info, TextGraphic? onCanvas, RichTextMesh? inWorld, GameColor tint, int maxVisible)
    {
        var f = font.Font;
        var pad = f.GlyphPadding;
        float texW = f.Texture.Width;
        float texH = f.Texture.Height;
        var visible = 0;
        var chars = info.Characters;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (!c.IsVisible)
            {
                continue;
            }

            // A negative limit means no limit, and 0 draws nothing. Only visible characters count,
            // and fully transparent ones are included because the count rises before the alpha
            // test.
            if (maxVisible >= 0 && visible >= maxVisible)
            {
                break;
            }

            visible++;
            // The index is the position among all characters, hidden ones included. Exactly one of
            // onCanvas and inWorld must be given.
            var own = onCanvas is not null ? onCanvas.GetCharacterColor(i) : inWorld!.GetCharacterColor(i);
            var colour = Bytes(new GameColor(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A));
            if (colour.A == 0)
            {
                continue;
            }

            var g = font.GlyphIndex(c.Character);
            var glyph = f.Glyphs[g];
            var rec = f.Recs[g];
            if (rec.Width <= 0)
            {
                continue;
            }

            var scale = c.Size / Math.Max(1, f.BaseSize);
            // The padding widens the box on each side, matching the padded texture area below.
            // With scale 0.5, padding 4 and a glyph 20 wide, the quad is (20 + 8) * 0.5 = 14 wide.
            var left = c.Min.X + ((glyph.OffsetX - pad) * scale);
            var right = left + ((rec.Width + (2 * pad)) * scale);
            var top = c.Max.Y - ((glyph.OffsetY - pad) * scale);
            var bottom = top - ((rec.Height + (2 * pad)) * scale);

            // Font rows run top down: the top edge takes the smaller v.
            var uv0 = new Vector2((rec.X - pad) / texW, (rec.Y + rec.Height + pad) / texH);
            var uv1 = new Vector2((rec.X + rec.Width + pad) / texW, (rec.Y - pad) / texH);
            var slant = c.Italic ? c.Size * 0.18f : 0;
            Quad(f.Texture.Id, colour, new Vector2(left, bottom), new Vector2(right, top), uv0, uv1, slant);
            if (c.Bold)
            {
                var shift = new Vector2(c.Size * 0.045f, 0);
                // Bold is a second copy moved right by 4.5% of the size, 1.8 units at size 40.
                Quad(f.Texture.Id, colour, new Vector2(left, bottom) + shift, new Vector2(right, top) + shift, uv0, uv1, slant);
            }
        }
    }

    private void DrawCaret(Text shown)
    {
        // Shown and hidden for half a second each: at 1.3 s the value is 2 and the caret shows, at
        // 1.7 s it is 3 and it does not.
        if ((int)(Raylib.GetTime() * 2) % 2 == 1)
        {
            return;
        }

        var info = shown.TextInfo;
        var m = shown.Transform.LocalToWorld;
        // The caret lies in the text's plane, which may differ from that of the graphic just
        // drawn.
        toWorld = threeD ? m : m * toCanvas;
        var size = shown.fontSize;
        Vector2 at;
        if (info.Characters.Count > 0)
        {
            var last = info.Characters[^1];
            at = new Vector2(last.Max.X, last.Max.Y - last.Size);
            size = last.Size;
        }
        else
        {
            var r = shown.RectTransform.Rect;
            // With no characters to follow, the caret stands at the left edge, its foot one line
            // height below the top.
            at = new Vector2(r.XMin, r.YMax - (size * TextMetrics.LineHeight));
        }

        var colour = Bytes(shown.DrawColor);
        Quad(Rlgl.GetTextureIdDefault(), colour, at, at + new Vector2(Math.Max(1, size * 0.08f), size), Vector2.Zero, Vector2.One, 0);
    }

    // One quad from a lower-left to an upper-right corner in the current plane; uv0 goes with the lower-left corner.
    private void Quad(uint texture, Raylib_cs.Color colour, Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, float slant)
    {
        // Flushes first if four more vertices would not fit, so a quad is never split between
        // batches.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // Only the top corners move by the slant, which leans italics to the right while the foot
        // stays in place.
        Corner(new Vector2(min.X + slant, max.Y), uv0.X, uv1.Y);
        Corner(new Vector2(min.X, min.Y), uv0.X, uv0.Y);
        Corner(new Vector2(max.X, min.Y), uv1.X, uv0.Y);
        Corner(new Vector2(max.X + slant, max.Y), uv1.X, uv1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 p, UIRect r)
    {
        var u = r.Width > 0 ? (p.X - r.XMin) / r.Width : 0;
        var v = r.Height > 0 ? (p.Y - r.YMin) / r.Height : 0;
        Corner(p, u, v);
    }

    private void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var w = Vector3.Transform(new Vector3(p, 0), toWorld);
        if (threeD)
        {
            var q = RaylibSpace.ToRaylib(w);
            Rlgl.Vertex3f(q.X, q.Y, q.Z);
        }
        else
        {
            // Canvas y grows upwards and screen y downwards, hence the minus. With centre (960,
            // 540) and scale 2, point (100, 50) lands on (1160, 440).
            Rlgl.Vertex2f(screenCentre.X + (w.X * screenScale), screenCentre.Y - (w.Y * screenScale));
        }
    }

    private uint TextureOf(Neurotrail.Engine.UI.Texture2D texture)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }

                textures[texture] = (entry.Gpu, texture.Version);
            }

            return entry.Gpu.Id;
        }

        Raylib_cs.Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var picture = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The upload copies the pixels, so they need to stay pinned only for this call. The
            // image borrows managed memory and must not be passed to UnloadImage.
            gpu = Raylib.LoadTextureFromImage(picture);
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        textures[texture] = (gpu, texture.Version);
        return gpu.Id;
    }

    private void ForgetDestroyedTextures()
    {
        // Keys are gathered first, so the dictionary is not changed while it is being enumerated.
        foreach (var texture in textures.Keys)
        {
            if (texture.IsDestroyed)
            {
                gone.Add(texture);
            }
        }

        foreach (var texture in gone)
        {
            Raylib.UnloadTexture(textures[texture].Gpu);
            textures.Remove(texture);
        }

        gone.Clear();
    }

    private static Raylib_cs.Color Bytes(GameColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Values outside 0 to 1 are clamped: 1.2 becomes 306, then 255. An alpha of 0.001 rounds to 0,
    /// which makes the callers skip the draw.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
