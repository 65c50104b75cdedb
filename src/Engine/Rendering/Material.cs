using System.Numerics;

namespace Neurotrail.Engine;

/// <summary>
/// A material: named colour and float properties (the main colour is "_Color") and a transparency flag. Renderers
/// share one until they ask for their own instance.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string EmissionColor = "_EmissionColor";

    /// <summary>A colour the main colour is multiplied by when drawn, as sky materials have.</summary>
    public const string TintColor = "_Tint";

    /// <summary>Float properties of the blend set-up, as <see cref="BlendFactor"/> values and 0 or 1.</summary>
    public const string SourceBlend = "_SourceBlend";
    public const string DestinationBlend = "_DestinationBlend";
    public const string DepthWrite = "_DepthWrite";

    /// <summary>Shader keywords of the alpha modes.</summary>
    public const string AlphaTestKeyword = "ALPHA_TEST";
    public const string AlphaBlendKeyword = "ALPHA_BLEND";
    public const string AlphaPremultiplyKeyword = "ALPHA_PREMULTIPLY";

    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name, Color color, bool transparent = false)
    {
        Name = name;
        colors[MainColor] = color;
        Transparent = transparent;
    }

    public Material(Material source)
    {
        Name = source.Name;
        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }

        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }

        Transparent = source.Transparent;
        Unlit = source.Unlit;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        RenderQueue = source.RenderQueue;
        keywords.UnionWith(source.keywords);
    }

    /// <summary>Draw order among materials; -1 keeps the default of the material's kind.</summary>
    public int RenderQueue { get; set; } = -1;

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled)
        {
            keywords.Add(keyword);
        }
        else
        {
            keywords.Remove(keyword);
        }
    }

    public string Name { get; set; }

    /// <summary>Drawn after the opaque pass, back to front, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn at full colour, without lighting.</summary>
    public bool Unlit { get; set; }

    /// <summary>The image drawn with the main colour as its tint; none draws the colour alone.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Where the main texture starts, in texture widths (scrolling moves it; it wraps every whole unit).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How many times the main texture repeats across the surface.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    /// <summary>The colour the surface is drawn in: the main colour, times the tint when there is one.</summary>
    public Color DrawColor
    {
        get
        {
            var main = Color;
            if (!colors.TryGetValue(TintColor, out var tint))
            {
                return main;
            }

            return new Color(main.R * tint.R, main.G * tint.G, main.B * tint.B, main.A * tint.A);
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool HasColor(string name) => colors.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Black;

    public void SetColor(string name, Color value) => colors[name] = value;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => floats[name] = value;
}
