namespace Neurotrail.Engine.UI;

/// <summary>Makes a canvas's graphics hittable by the event system's raycasts.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Whether 3D or 2D objects in front of the canvas block its hits (no physics blocking here yet).</summary>
    public RaycastBlocking blockingObjects = RaycastBlocking.None;

    /// <summary>Hits on graphics facing away from the ray are ignored when set.</summary>
    public bool ignoreReversedGraphics = true;
}
