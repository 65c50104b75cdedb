/*
 * Turns a gaze hit or a button click on one key object into a call to the keyboard's OnKey. Setup
 * binds the key data, finds the target and button on the same object and subscribes to both. Gaze
 * hits must pass KeyEnabled before they join the click path, and OnDestroyed undoes the
 * subscriptions.
 */
using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using KeyCode = Neurotrail.Engine.Key;
using UiText = Neurotrail.Engine.UI.Text;

namespace SoftwareKeyboard;

/// <summary>
/// One key of a <see cref="Keyboard"/>, the key template's own component: its label (or picture), the gaze target
/// and the UI button on its object, both typing the key.
/// </summary>
public class KeyButton : Behaviour
{
    public UiText? label;

    public Image? image;

    public Keyboard.Key? key;

    public Target? target;

    public Keyboard? keyboard;

    public Button? button;

    /// <summary>
    /// Reads from the button alone, so without one this stays false, even after being set to true,
    /// and gaze hits are ignored; setting it updates target and button together.
    /// </summary>
    public bool KeyEnabled
    {
        get => button is not null && button.Interactable;
        set
        {
            if (target is not null)
            {
                target.IsActiveTarget = value;
            }

            if (button is not null)
            {
                button.Interactable = value;
            }
        }
    }

    public KeyCode KeyCode => key?.key ?? KeyCode.None;

    /// <summary>
    /// Call once per key object, since each call subscribes the handlers again.
    /// </summary>
    public void Setup(Keyboard keyboard, Keyboard.Key key)
    {
        this.keyboard = keyboard;
        this.key = key;
        target = GetComponent<Target>();
        button = GetComponent<Button>();
        if (label is not null)
        {
            label.Text = Keyboard.LabelOf(key.key);
        }

        // The label gives way only when both the key's picture and an image to show it exist;
        // otherwise the text set above remains.
        if (key.image is not null && image is not null)
        {
            image.sprite = key.image;
            image.Enabled = true;
            if (label is not null)
            {
                label.Enabled = false;
            }
        }

        if (target is not null)
        {
            target.OnHit += HandleHit;
        }

        button?.onClick.AddListener(HandleClick);
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= HandleHit;
        }

        button?.onClick.RemoveListener(HandleClick);
        base.OnDestroyed();
    }

    // A disabled key ignores the gaze as it ignores clicks.
    private void HandleHit(Target hit, Vector3 point)
    {
        if (KeyEnabled)
        {
            HandleClick();
        }
    }

    private void HandleClick()
    {
        if (keyboard is not null && key is not null)
        {
            keyboard.OnKey(key);
        }
    }
}
