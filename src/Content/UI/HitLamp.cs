using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>A board lamp: its image turns <see cref="lit"/> when the target on its object is hit, and counts the hits.</summary>
public sealed class HitLamp : Behaviour
{
    public Color lit = Color.White;

    private Target? target;
    private Image? image;

    public int Hits { get; private set; }

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        target = GetComponent<Target>();
        if (target is not null)
        {
            target.OnHit += HandleHit;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= HandleHit;
        }

        base.OnDestroyed();
    }

    private void HandleHit(Target hit, Vector3 point)
    {
        Hits++;
        if (image is not null)
        {
            image.Color = lit;
        }
    }
}
