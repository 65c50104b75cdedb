using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

/// <summary>
/// The laser line of the headset controller's pointer: the laser-pointer input module reports where the laser runs
/// each frame (a bare ray, or a start and an end on a hit) and the line on the same object is drawn there after the
/// frame's other work.
/// </summary>
public class PointerVisual : Behaviour, ILaserPointerCursor
{
    /// <summary>The line's length, in world units, when nothing is hit.</summary>
    public float maxLength = 10f;

    public LineRenderer? lineRenderer;

    public Vector3 start;

    public Vector3 end;

    public Vector3 forward;

    /// <summary>True when the last report was a hit (a start and an end).</summary>
    public bool hitTarget;

    /// <summary>Whether the line shows; false without a line renderer.</summary>
    public bool Visible
    {
        get => lineRenderer is not null && lineRenderer.Enabled;
        set
        {
            if (lineRenderer is not null)
            {
                lineRenderer.Enabled = value;
            }
        }
    }

    public void SetCursorRay(Transform ray)
    {
        start = ray.Position;
        forward = ray.Forward;
        hitTarget = false;
    }

    public void SetCursorStartEnd(Vector3 start, Vector3 end, Vector3 normal)
    {
        this.start = start;
        this.end = end;
        hitTarget = true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        lineRenderer = GetComponent<LineRenderer>();
    }

    protected override void LateTick()
    {
        if (lineRenderer is null)
        {
            return;
        }

        if (lineRenderer.PositionCount < 2)
        {
            lineRenderer.PositionCount = 2;
        }

        var to = hitTarget ? end : start + (forward * maxLength);
        if (lineRenderer.GetPosition(0) != start)
        {
            lineRenderer.SetPosition(0, start);
        }

        if (lineRenderer.GetPosition(1) != to)
        {
            lineRenderer.SetPosition(1, to);
        }
    }
}
