/*
 * Checks how a canvas scaler turns a screen size into a scale and which part of an image a partial
 * fill covers. Each test starts its own UiHost, which sets the screen to 1280 by 720, and builds
 * its objects in code. The results are read straight from the components, and the overlay test
 * first forces a canvas update.
 */
using System.Numerics;
using Neurotrail.Engine.UI;

namespace Neurotrail.Engine.Tests.UI;

public class ScalerAndFillTests
{
    [Theory]
    [InlineData(UIScaleMode.ConstantPixelSize, 0f, 1280, 720, 1f)]
    [InlineData(UIScaleMode.ScaleWithScreenSize, 1f, 3840, 2160, 2f)]
    [InlineData(UIScaleMode.ScaleWithScreenSize, 0f, 960, 2160, 0.5f)]
    [InlineData(UIScaleMode.ScaleWithScreenSize, 0.5f, 960, 4320, 1.41421f)]
    public void The_scaler_follows_width_height_or_a_blend(UIScaleMode mode, float match, float w, float h, float expected)
    {
        using var ui = new UiHost();
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        scaler.uiScaleMode = mode;
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.matchWidthOrHeight = match;
        // With match 0.5 the blend is geometric: the width ratio is 960/1920 = 0.5, the height
        // ratio 4320/1080 = 4, and the square root of 0.5 × 4 is 1.41421. A plain average would
        // give 2.25.
        Assert.Equal(expected, scaler.ScaleFor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void An_overlay_canvas_spans_the_scaled_screen()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = UIScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(640, 360);
        // The layout has to run before the scale and size are read. 1280/640 and 720/360 both give
        // 2, so the canvas measures 640 by 360 in its own units.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(640, 360), canvas.RectTransform.Size);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50, -20, 25, 40)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25, -20, 25, 40)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50, -20, 100, 20)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -50, 0, 100, 20)]
    public void Filled_images_cover_the_filled_share_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var image = UiHost.Child<Image>(canvas.Transform, "Bar", Vector2.Zero, new Vector2(100, 40));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.FillAmount = amount;
        // The rectangle is relative to the image's centre, so a 100 by 40 bar runs from -50 to 50
        // and from -20 to 20. A quarter from origin 1 starts at 50 - 25 = 25.
        Assert.Equal(new UIRect(new Vector2(x, y), new Vector2(w, h)), image.FilledRect);
    }

    [Fact]
    public void A_radial_fill_fans_out_from_the_centre_and_is_empty_at_zero()
    {
        using var ui = new UiHost();
        var canvas = UiHost.OverlayCanvas("Canvas");
        var image = UiHost.Child<Image>(canvas.Transform, "Dial", Vector2.Zero, new Vector2(100, 100));
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = 2;
        var fan = new List<Vector2>();
        image.FillAmount = 0.25f;
        image.GetRadialFan(fan);
        Assert.Equal(Vector2.Zero, fan[0]);
        // Origin 2 starts the arc at the middle of the top edge, and a quarter turn clockwise ends
        // at the middle of the right edge, (50, 0).
        Assert.Equal(new Vector2(0, 50), fan[1]);
        Assert.Equal(50, fan[^1].X, 3);
        Assert.Equal(0, fan[^1].Y, 3);

        image.FillAmount = 0;
        // The same list is passed again, so an empty result also shows that the earlier points
        // were cleared.
        image.GetRadialFan(fan);
        Assert.Empty(fan);
    }
}
