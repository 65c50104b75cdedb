namespace Neurotrail.Engine;

/// <summary>How the device is held, by the codes phones report (3 is landscape with the top to the left).</summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}
