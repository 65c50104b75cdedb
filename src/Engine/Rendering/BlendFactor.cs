namespace Neurotrail.Engine;

/// <summary>Factors of the blend equation, for a material's blend set-up.</summary>
public enum BlendFactor
{
    Zero = 0,
    One = 1,
    SourceAlpha = 2,
    OneMinusSourceAlpha = 3,
}
