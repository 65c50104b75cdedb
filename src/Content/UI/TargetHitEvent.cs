using System.Numerics;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>Invokes <see cref="onHit"/> each time the target on its own object is hit.</summary>
public sealed class TargetHitEvent : TargetHitBehaviour
{
    public UIEvent onHit = new();

    protected override void OnTargetHit(Target hit, Vector3 point) => onHit.Invoke();
}
