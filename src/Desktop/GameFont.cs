using Raylib_cs;
using Neurotrail.Engine;

namespace Neurotrail.Desktop;

/// <summary>
/// The font every text in the window is drawn with, loaded once with the characters the game's languages need
/// (Latin-1, Latin Extended-A, the euro sign and common punctuation), and a quick way from a character to its glyph.
/// Falls back to the library's built-in font (ASCII only) when no font file is found.
/// </summary>
public sealed class GameFont : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; text drawn smaller is filtered down.</summary>
    public const int RasterSize = 64;

    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly int fallbackGlyph;
    private bool disposed;

    private GameFont(Font font, string? path)
    {
        Font = font;
        SourcePath = path;
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                glyphIndex.TryAdd(font.Glyphs[i].Value, i);
            }
        }

        fallbackGlyph = glyphIndex.GetValueOrDefault('?', 0);
    }

    /// <summary>Every character loaded from a font file.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = BuildCodepoints();

    public Font Font { get; }

    /// <summary>The font file in use; null for the built-in font.</summary>
    public string? SourcePath { get; }

    public bool IsBuiltIn => SourcePath is null;

    /// <summary>Glyph pixel height at the font's own size.</summary>
    public int BaseSize => Font.BaseSize;

    /// <summary>
    /// Loads the font from <paramref name="requestedPath"/>, else the system's default family, else the built-in
    /// font. Needs an open window.
    /// </summary>
    public static GameFont Load(string? requestedPath)
    {
        var path = FontLocator.Find(requestedPath);
        if (path is not null && TryLoad(path, out var font))
        {
            return font;
        }

        // A requested file that is no font: the system's font still beats the built-in one.
        var system = path is not null && !string.IsNullOrWhiteSpace(requestedPath) ? FontLocator.Find(null) : null;
        if (system is not null && system != path && TryLoad(system, out font))
        {
            return font;
        }

        Log.Warning("No font file could be loaded; drawing text with the built-in font");
        return new GameFont(Raylib.GetFontDefault(), null);
    }

    private static bool TryLoad(string path, out GameFont loaded)
    {
        var codepoints = Codepoints.ToArray();
        var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);

        // A file the library cannot read gives back its built-in font rather than a failure.
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Font could not be loaded: {path}");
            loaded = null!;
            return false;
        }

        unsafe
        {
            Raylib.GenTextureMipmaps(&font.Texture);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Log.Info($"Font: {path}");
        loaded = new GameFont(font, path);
        return true;
    }

    /// <summary>The glyph index for a character; the question mark's for one the font lacks.</summary>
    public int GlyphIndex(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;

    /// <summary>How far the pen moves after the glyph, in font pixels.</summary>
    public unsafe float Advance(int glyph)
    {
        var info = Font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!IsBuiltIn)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        // Latin-1 Supplement and Latin Extended-A.
        for (var c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        // Dashes, quotes, bullet, ellipsis, the euro sign.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }
}
