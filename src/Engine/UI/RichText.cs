using System.Numerics;

namespace Neurotrail.Engine.UI;

/// <summary>A rich text on a canvas: bold, italic, colour, size, line-break and link tags.</summary>
public sealed class RichText : TextGraphic, IRichText
{
    protected override bool IsRich => true;

    public int LinkCount => TextInfo.Links.Count;

    public void SetCharacterColor(int characterIndex, Color color) => Block.SetCharacterColor(characterIndex, color);

    public void UpdateVertexData() => Block.Touch();

    public int FindIntersectingLink(Vector2 screenPosition, Camera? camera)
    {
        // An overlay canvas lies in screen space whatever camera the caller has in mind.
        if (Canvas is { renderMode: RenderMode.ScreenSpaceOverlay })
        {
            camera = null;
        }

        if (!UIMath.ScreenToLocal(Transform, screenPosition, camera, out var local))
        {
            return -1;
        }

        return TextInfo.FindLinkAt(local);
    }
}
