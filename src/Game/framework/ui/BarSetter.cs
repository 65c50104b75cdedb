/*
 * Copies an observed float value into an image's fill amount, once at start and then on each
 * change notification until destruction.
 */
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>Drives an image's fill amount from a number; optionally hides its object while the number is empty.</summary>
public class BarSetter : Behaviour
{
    public Image? fillImage;

    public FloatValue? setting;

    public bool disableOnEmpty;

    public void UpdateBarValue(BaseValue? changed, Memento? oldState)
    {
        if (setting is null)
        {
            return;
        }

        var v = setting.Value;
        if (disableOnEmpty)
        {
            // With disableOnEmpty, 0 or less hides the object; a later 0.25 shows it again and
            // fills to 0.25, since the observer stays attached while hidden.
            if (v <= 0)
            {
                SceneObject.SetActive(false);
            }
            else if (!SceneObject.ActiveSelf)
            {
                SceneObject.SetActive(true);
            }
        }

        if (fillImage is not null)
        {
            fillImage.FillAmount = v;
        }
    }

    protected override void OnCreate()
    {
        if (setting is null)
        {
            Log.Error("Setting not set!", this);
        }

        if (fillImage is null)
        {
            Log.Error("Image not set!", this);
        }
    }

    protected override void OnStarted()
    {
        // Shows the current value without waiting for a change; the method reads the setting
        // itself, so null arguments do.
        UpdateBarValue(null, null);
        setting?.AddObserver(UpdateBarValue);
    }

    protected override void OnDestroyed() => setting?.RemoveObserver(UpdateBarValue);
}
