/*
 * Turns a render mode into a complete set of material settings. ChangeRenderMode picks the
 * argument row and Apply writes every setting on each call, so switching modes leaves none of
 * these values over from the previous one.
 */
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>Switches a material between render modes.</summary>
public static class MaterialUtil
{
    public enum BlendMode
    {
        Opaque = 0,
        Cutout = 1,
        Fade = 2,
        Transparent = 3,
    }

    /// <summary>Sets blend factors, depth write, the three alpha keywords and the render queue for
    /// <paramref name="blendMode"/>; any other value changes nothing.</summary>
    public static void ChangeRenderMode(Material material, BlendMode blendMode)
    {
        switch (blendMode)
        {
            case BlendMode.Opaque:
                Apply(material, BlendFactor.One, BlendFactor.Zero, true, false, false, false, -1);
                break;
            case BlendMode.Cutout:
                Apply(material, BlendFactor.One, BlendFactor.Zero, true, true, false, false, 2450);
                break;
            // Source colour is weighted by its alpha: at alpha 0.25 the result is a quarter source
            // and three quarters destination.
            case BlendMode.Fade:
                Apply(material, BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha, false, false, true, false, 3000);
                break;
            // Source colour is added at full strength, so it must already be multiplied by alpha;
            // only the destination is scaled down.
            case BlendMode.Transparent:
                Apply(material, BlendFactor.One, BlendFactor.OneMinusSourceAlpha, false, false, false, true, 3000);
                break;
        }
    }

    /// <summary>
    /// The flags are passed by position, and each mode turns on at most one of the three alpha
    /// keywords.
    /// </summary>
    private static void Apply(
        Material material, BlendFactor source, BlendFactor destination, bool depthWrite, bool alphaTest,
        bool alphaBlend, bool premultiplied, int renderQueue)
    {
        material.SetFloat(Material.SourceBlend, (float)source);
        material.SetFloat(Material.DestinationBlend, (float)destination);
        material.SetFloat(Material.DepthWrite, depthWrite ? 1f : 0f);
        material.SetKeyword(Material.AlphaTestKeyword, alphaTest);
        material.SetKeyword(Material.AlphaBlendKeyword, alphaBlend);
        material.SetKeyword(Material.AlphaPremultiplyKeyword, premultiplied);
        material.RenderQueue = renderQueue;
        // Cutout stays false here because alpha testing does not blend.
        material.Transparent = alphaBlend || premultiplied;
    }
}
