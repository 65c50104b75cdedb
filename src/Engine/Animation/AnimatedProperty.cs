namespace Neurotrail.Engine;

/// <summary>The properties a clip's curves can drive.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="MathX.Euler(System.Numerics.Vector3)"/>).</summary>
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>The alpha of the colour of the object's renderers (text colour for text meshes).</summary>
    ColorAlpha,

    /// <summary>The anchored position of the object's rectangle transform (UI elements).</summary>
    AnchoredPositionX,
    AnchoredPositionY,

    /// <summary>The alpha of the object's canvas group.</summary>
    CanvasGroupAlpha,
}
