namespace Neurotrail.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels (scaled by the canvas scaler).</summary>
    ScreenSpaceOverlay,

    /// <summary>On a plane at a distance in front of a camera, filling its view.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle placed in the world by its transform.</summary>
    WorldSpace,
}
