/*
 * Stores four margins, zero by default, and adds opposite sides on each read, so left 4 and right
 * 6 give a Horizontal of 10.
 */
namespace Neurotrail.Engine.UI;

/// <summary>Inner margins of a layout area.</summary>
[Serializable]
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float left;

    public float right;

    public float top;

    public float bottom;

    public float Horizontal => left + right;

    public float Vertical => top + bottom;
}
