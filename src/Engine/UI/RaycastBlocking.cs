namespace Neurotrail.Engine.UI;

/// <summary>What may block a canvas raycaster's hits.</summary>
public enum RaycastBlocking
{
    None,
    TwoD,
    ThreeD,
    All,
}
