using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// The view switch of the phone login screen: its button turns the stereo view on and off. Gaze targeting works only
/// in the stereo view (on a flat screen the player taps), and each switch recentres the head tracking.
/// </summary>
public class PhoneAuthentication : FiberBehaviour
{
    public UIButton? button;

    [NonSerialized]
    public TargetCamera? targetCamera;

    private System.Action? listener;

    /// <summary>Toggles the stereo view, the gaze with it, and recentres.</summary>
    public void Switch()
    {
        XRDevice.RenderingEnabled = !XRDevice.RenderingEnabled;
        if (targetCamera is not null)
        {
            targetCamera.IsActive = XRDevice.RenderingEnabled;
        }

        XRDevice.Recenter();
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        targetCamera!.IsActive = false;
        if (button is not null)
        {
            listener = Switch;
            button.Clicked += listener;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (button is not null && listener is not null)
        {
            button.Clicked -= listener;
        }

        base.OnDestroyed();
    }
}
