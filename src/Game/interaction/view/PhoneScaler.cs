using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Scales its UI element by the physical width of the screen (one eye's half in the stereo view), again after each
/// view switch of the phone control. In the headset modes the element keeps its scale.
/// </summary>
public class PhoneScaler : FiberBehaviour
{
    /// <summary>Inches of screen width that give scale 1.</summary>
    public float referenceWidth = 8f;

    public float minScale = 1f;

    public float maxScale = 2f;

    public PhoneControl? phoneControl;

    /// <summary>The density assumed for a screen that reports none.</summary>
    public const float FallbackDpi = 400f;

    /// <summary>The scale for a screen <paramref name="width"/> pixels wide at <paramref name="dpi"/> (0: unknown).</summary>
    public float ScaleFor(int width, float dpi, bool stereo)
    {
        var d = dpi == 0f ? FallbackDpi : dpi;
        var w = stereo ? width / 2 : width;
        return Math.Clamp(w / d / referenceWidth, minScale, maxScale);
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<CameraModeControl>(null);
        if (CameraModeControl.CurrentVRMode is VRMode.OCULUS or VRMode.OCULUS_GO or VRMode.OCULUS_QUEST)
        {
            yield return this.ScheduleFiber(base.Initialisation());
            yield break;
        }

        yield return SceneOrganiser.WaitForUnique<PhoneControl>(p => phoneControl = p);
        if (Alive && phoneControl is not null)
        {
            phoneControl.switched += OnSwitched;
            this.ScheduleFiber(Scale());
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (phoneControl is not null)
        {
            phoneControl.switched -= OnSwitched;
        }

        base.OnDestroyed();
    }

    private void OnSwitched() => this.ScheduleFiber(Scale());

    private IEnumerator Scale()
    {
        yield return null;
        var scale = ScaleFor((int)Input.ScreenSize.X, Input.ScreenDpi, XRDevice.RenderingEnabled);
        var value = new Vector3(scale);
        if (Transform.LocalScale != value)
        {
            Transform.LocalScale = value;
        }
    }
}
