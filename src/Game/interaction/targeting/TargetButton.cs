using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// Presses the UI button on its object when the target there is hit, as a pointer click would: a button that is
/// not interactable ignores the gaze too.
/// </summary>
public class TargetButton : Behaviour
{
    public Target? target;

    public Button? button;

    protected override void OnCreate()
    {
        base.OnCreate();
        target = GetComponent<Target>();
        button = GetComponent<Button>();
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
        if (button is not null && EngineObject.Exists(button))
        {
            button.Press();
        }
    }
}
