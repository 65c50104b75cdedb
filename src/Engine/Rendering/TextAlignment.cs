/*
 * Names the three placements of text that TextMesh.alignment selects from.
 */
namespace Neurotrail.Engine;

public enum TextAlignment
{
    Left,
    Centre,
    Right,
}
