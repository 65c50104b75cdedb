namespace Neurotrail.Engine.UI;

/// <summary>A plain text on a canvas: tags are shown as written.</summary>
public sealed class Text : TextGraphic
{
    protected override bool IsRich => false;
}
