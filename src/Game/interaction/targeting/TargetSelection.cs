using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>Makes its object the selected object of the current UI event system when the target there is hit.</summary>
public class TargetSelection : Behaviour
{
    public Target? target;

    protected override void OnCreate()
    {
        base.OnCreate();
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
        if (EventSystem.Current is { } events)
        {
            events.Selected = SceneObject;
        }
    }
}
