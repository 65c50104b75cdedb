namespace Neurotrail.Engine.UI;

/// <summary>How a canvas scaler chooses the scale of a screen-space canvas.</summary>
public enum UIScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}
