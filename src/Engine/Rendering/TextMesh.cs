namespace Neurotrail.Engine;

/// <summary>Text drawn in the 3D view, facing along the object's -Z (readable from a camera looking along +Z).</summary>
public sealed class TextMesh : Renderer
{
    public string text = string.Empty;

    /// <summary>Height of one line in world units.</summary>
    public float characterSize = 0.25f;

    public Color color = Color.White;

    public TextAlignment alignment = TextAlignment.Centre;
}
