using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A board lamp: its image turns <see cref="lit"/> when the target on its object is hit, and counts the hits.</summary>
public sealed class HitLamp : TargetHitBehaviour
{
    public Color lit = Color.White;

    private Image? image;

    public int Hits { get; private set; }

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        base.OnCreate();
    }

    protected override void OnTargetHit(Target hit, Vector3 point)
    {
        Hits++;
        if (image is not null)
        {
            image.Color = lit;
        }
    }
}
