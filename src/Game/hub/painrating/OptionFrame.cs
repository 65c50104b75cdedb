/*
 * Lets a target hit flip a stored flag and shows the flag by swapping a mesh material. OnStarted
 * finds the renderer and target on the same object, shows the current state, then subscribes
 * Toggle; OnDestroyed unsubscribes it.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace UI;

/// <summary>The frame of a flag the gaze toggles: each hit flips <see cref="option"/> and shows its material.</summary>
public class OptionFrame : Behaviour
{
    public BoolValue? option;

    public Material? offMaterial;

    public Material? onMaterial;

    private MeshRenderer? frame;
    private Target? target;

    protected override void OnStarted()
    {
        frame = GetComponent<MeshRenderer>();
        target = GetComponent<Target>();
        Show();
        if (target is not null)
        {
            target.OnHit += Toggle;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= Toggle;
        }
    }

    private void Toggle(Target hit, Vector3 point)
    {
        if (option is not null)
        {
            option.Value = !option.Value;
        }

        // Comes after the flip, so the frame shows the new value.
        Show();
    }

    private void Show()
    {
        if (frame is not null)
        {
            // A missing option counts as off.
            frame.sharedMaterial = option is not null && option.Value ? onMaterial : offMaterial;
        }
    }
}
