using System.Numerics;
using System.Text;
using Raylib_cs;
using Neurotrail.Engine;

namespace Neurotrail.Desktop;

/// <summary>
/// Draws a <see cref="TextMesh"/> as flat glyphs in the 3D view: the text lies in its object's XY plane, reads
/// along +X with lines stacked down -Y, and faces -Z, so a camera looking along +Z reads it left to right. One line
/// is <see cref="TextMesh.characterSize"/> world units high; the block is centred vertically on the object.
/// </summary>
public sealed class WorldText(GameFont font)
{
    public void Draw(TextMesh text, Neurotrail.Engine.Color tint)
    {
        var content = text.text;
        if (string.IsNullOrEmpty(content) || text.characterSize <= 0)
        {
            return;
        }

        var f = font.Font;
        var scale = text.characterSize / f.BaseSize;
        var toWorld = text.Transform.LocalToWorld;
        var lines = 1;
        foreach (var ch in content)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }

        var top = lines * text.characterSize * 0.5f;
        var color = RaylibSpace.ToRaylib(tint);
        var start = 0;
        var line = 0;
        while (start <= content.Length)
        {
            var end = content.IndexOf('\n', start);
            if (end < 0)
            {
                end = content.Length;
            }

            var span = content.AsSpan(start, end - start);
            var width = LineWidth(span) * scale;
            var x = text.alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            var y = top - (line * text.characterSize);
            DrawLine(span, f, scale, x, y, toWorld, color);
            line++;
            start = end + 1;
        }

        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private float LineWidth(ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                width += font.Advance(font.GlyphIndex(rune.Value));
            }
        }

        return width;
    }

    private unsafe void DrawLine(ReadOnlySpan<char> line, Font f, float scale, float penX, float top, Matrix4x4 toWorld, Raylib_cs.Color color)
    {
        var pad = f.GlyphPadding;
        float texW = f.Texture.Width;
        float texH = f.Texture.Height;
        foreach (var rune in line.EnumerateRunes())
        {
            // Control characters (a carriage return before a line break, say) take no room.
            if (Rune.IsControl(rune))
            {
                continue;
            }

            var g = font.GlyphIndex(rune.Value);
            var info = f.Glyphs[g];
            var rec = f.Recs[g];
            if (rune.Value != ' ' && rec.Width > 0)
            {
                // Glyph box in font pixels, y growing down from the line's top, padding included.
                var left = penX + ((info.OffsetX - pad) * scale);
                var right = left + ((rec.Width + (2 * pad)) * scale);
                var up = top - ((info.OffsetY - pad) * scale);
                var down = up - ((rec.Height + (2 * pad)) * scale);
                var u0 = (rec.X - pad) / texW;
                var u1 = (rec.X + rec.Width + pad) / texW;
                var v0 = (rec.Y - pad) / texH;
                var v1 = (rec.Y + rec.Height + pad) / texH;

                // Counter-clockwise as seen from the readable side.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(f.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(toWorld, left, up, u0, v0);
                Corner(toWorld, left, down, u0, v1);
                Corner(toWorld, right, down, u1, v1);
                Corner(toWorld, right, up, u1, v0);
                Rlgl.End();
            }

            penX += font.Advance(g) * scale;
        }
    }

    private static void Corner(Matrix4x4 toWorld, float x, float y, float u, float v)
    {
        var p = RaylibSpace.ToRaylib(Vector3.Transform(new Vector3(x, y, 0), toWorld));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
