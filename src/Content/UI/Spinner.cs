using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>A busy sign: a ring image on its object whose arc grows round and starts again, on real time.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Turns per second.</summary>
    public float speed = 0.8f;

    private Image? ring;

    protected override void OnCreate()
    {
        ring = GetComponent<Image>();
        if (ring is not null)
        {
            ring.type = ImageType.Filled;
            ring.fillMethod = FillMethod.Radial360;
        }
    }

    protected override void Tick()
    {
        if (ring is null)
        {
            return;
        }

        var turns = EngineTime.UnscaledTime * speed;
        var turn = (long)Math.Floor(turns);
        ring.FillAmount = (float)(turns - turn);
        ring.fillOrigin = (int)(turn % 4);
    }
}
