using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>Sets the scale of a screen-space canvas: fixed, or from a reference resolution.</summary>
public sealed class CanvasScaler : Behaviour
{
    public UIScaleMode uiScaleMode = UIScaleMode.ConstantPixelSize;

    public float scaleFactor = 1f;

    public Vector2 referenceResolution = new(800, 600);

    /// <summary>0 follows the width, 1 the height, in between a logarithmic blend.</summary>
    public float matchWidthOrHeight;

    public float referencePixelsPerUnit = 100f;

    /// <summary>The scale this scaler gives for a screen of the given size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (uiScaleMode == UIScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0 ||
            screen.X <= 0 || screen.Y <= 0)
        {
            return scaleFactor;
        }

        var logWidth = MathF.Log2(screen.X / referenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / referenceResolution.Y);
        var t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logWidth + ((logHeight - logWidth) * t));
    }

    internal void UpdateScale(Canvas canvas)
    {
        if (IsActiveAndEnabled)
        {
            canvas.ScaleFactor = ScaleFor(Input.ScreenSize);
        }
    }
}
