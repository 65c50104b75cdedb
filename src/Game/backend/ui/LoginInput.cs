using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Backend;

/// <summary>
/// The login window's two fields in two sets: the headset's, typed on the in-scene keyboard, and the flat screen's,
/// typed on the device's own keyboard. Only the set for the chosen view mode shows.
/// </summary>
public class LoginInput : FiberBehaviour
{
    /// <summary>The e-mail field of the headset set; it shows what the in-scene keyboard types.</summary>
    public InputField? vrEmailInput;

    public InputField? vrPasswordInput;

    /// <summary>The e-mail field typed on the device's own keyboard.</summary>
    public InputField? mobileEmailInput;

    public InputField? mobilePasswordInput;

    /// <summary>The in-scene keyboard object.</summary>
    public SceneObject? vrKeyboard;

    public SettingsListener? settingsListener;

    public string EmailText => TextOf(vrEmailInput, mobileEmailInput);

    public string PasswordText => TextOf(vrPasswordInput, mobilePasswordInput);

    /// <summary>True while the flat screen's fields show.</summary>
    public bool MobileMode { get; private set; }

    /// <summary>Empties all four fields.</summary>
    public void Clear()
    {
        foreach (var field in new[] { vrEmailInput, vrPasswordInput, mobileEmailInput, mobilePasswordInput })
        {
            field?.SetTextWithoutNotify(string.Empty);
        }
    }

    /// <summary>The flat screen's fields without a headset (view mode NONE), the headset's otherwise.</summary>
    public void RefreshInputState()
    {
        if (settingsListener?.VRMode?.Value == (int)VRMode.NONE)
        {
            EnableMobileMode();
        }
        else
        {
            EnableVRMode();
        }
    }

    public void EnableMobileMode() => SetMode(true);

    public void EnableVRMode() => SetMode(false);

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<SettingsListener>(s => settingsListener = s);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private static string TextOf(InputField? vr, InputField? mobile) =>
        vr is not null && vr.SceneObject.ActiveSelf ? vr.Text : mobile?.Text ?? string.Empty;

    private void SetMode(bool mobile)
    {
        MobileMode = mobile;
        vrEmailInput?.SceneObject.SetActive(!mobile);
        vrPasswordInput?.SceneObject.SetActive(!mobile);
        mobileEmailInput?.SceneObject.SetActive(mobile);
        mobilePasswordInput?.SceneObject.SetActive(mobile);
        vrKeyboard?.SetActive(!mobile);
        if (mobile)
        {
            // A field typing with the window closed or the set hidden keeps no hold on the keyboard.
            vrEmailInput?.DeactivateInputField();
            vrPasswordInput?.DeactivateInputField();
        }
        else
        {
            mobileEmailInput?.DeactivateInputField();
            mobilePasswordInput?.DeactivateInputField();
        }
    }
}
