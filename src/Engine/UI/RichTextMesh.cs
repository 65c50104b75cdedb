using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>
/// A rich text drawn in the 3D view, facing along its object's -Z, centred on the object. Sizes are world units.
/// </summary>
public sealed class RichTextMesh : Renderer, IRichText
{
    private readonly TextBlock block = new();

    /// <summary>Height of one line's font in world units.</summary>
    public float fontSize = 0.1f;

    /// <summary>Wrapping width in world units; 0 lets lines run on.</summary>
    public float width;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    public Color color = Color.White;

    [SceneField]
    private string text = string.Empty;

    public string Text
    {
        get
        {
            if (!string.Equals(text, block.Text, StringComparison.Ordinal))
            {
                block.Text = text;
            }

            return block.Text;
        }

        set
        {
            text = value ?? string.Empty;
            block.Text = text;
        }
    }

    /// <summary>The rectangle the text is laid out in, in the object's local plane.</summary>
    public UIRect Rect => new(new Vector2(-width * 0.5f, 0), new Vector2(width, 0));

    public TextInfo TextInfo
    {
        get
        {
            if (!string.Equals(text, block.Text, StringComparison.Ordinal))
            {
                block.Text = text;
            }

            return block.GetInfo(true, fontSize, Rect, alignment, width > 0, 1f);
        }
    }

    public int Version => block.Version;

    public int LinkCount => TextInfo.Links.Count;

    public void SetCharacterColor(int characterIndex, Color c) => block.SetCharacterColor(characterIndex, c);

    public Color GetCharacterColor(int characterIndex) => block.ColorOf(TextInfo, characterIndex, color);

    public void UpdateVertexData() => block.Touch();

    public int FindIntersectingLink(Vector2 screenPosition, Camera? camera)
    {
        camera ??= Camera.Main;
        if (camera is null)
        {
            return -1;
        }

        UIMath.ScreenPointToRay(camera, screenPosition, out var origin, out var direction);
        return UIMath.RayToLocal(Transform, origin, direction, out var local, out _) ? TextInfo.FindLinkAt(local) : -1;
    }
}
