using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The menu button that switches a phone between the Cardboard viewer and the hand; in the headset modes it only
/// refreshes its label.
/// </summary>
public class SwitchVRButton : FiberBehaviour
{
    public Button? button;

    /// <summary>Shows the button's label.</summary>
    public RichTextAdapter? adapter;

    /// <summary>The label while the flat view is on (the stereo view can be switched on).</summary>
    public StringValue? enableVRText;

    /// <summary>The label while the Cardboard view is on.</summary>
    public StringValue? disableVRText;

    public TargetCamera? targetCamera;

    public CameraModeControl? cameraModeControl;

    /// <summary>Switches Cardboard to flat and flat to Cardboard, then sets the label.</summary>
    public void SwitchVR()
    {
        if (cameraModeControl is not null)
        {
            if (CameraModeControl.CurrentVRMode == VRMode.CARDBOARD)
            {
                cameraModeControl.SetCameraMode(VRMode.NONE);
            }
            else if (CameraModeControl.CurrentVRMode == VRMode.NONE)
            {
                cameraModeControl.SetCameraMode(VRMode.CARDBOARD);
            }
        }

        SetLabel();
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<CameraModeControl>(c => cameraModeControl = c);
        if (Alive)
        {
            button?.onClick.AddListener(SwitchVR);
            SetLabel();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        button?.onClick.RemoveListener(SwitchVR);
        base.OnDestroyed();
    }

    private void SetLabel() =>
        adapter?.SetValues([CameraModeControl.CurrentVRMode == VRMode.CARDBOARD ? disableVRText : enableVRText]);
}
