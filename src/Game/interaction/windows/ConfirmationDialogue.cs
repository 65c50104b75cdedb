using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>
/// The scene's one confirm/cancel dialogue, optionally with a labelled toggle. While it is shown the target camera
/// accepts only its own buttons. It keeps exactly one filter on the camera while shown: a second showing replaces the
/// form and the callback only, and a showing before the camera is found pushes the filter when the camera arrives.
/// </summary>
public class ConfirmationDialogue : FiberBehaviour
{
    public Button? confirm;

    public Button? cancel;

    public Button? toggle;

    /// <summary>The toggle and its label, shown only in the toggle form.</summary>
    public SceneObject? toggleGroup;

    public RichTextAdapter? toggleText;

    /// <summary>The toggle's state: written when shown, read on confirm; the scene flips it.</summary>
    public BoolValue? toggleValue;

    private readonly List<Target> filter = [];
    private System.Action? callback;
    private System.Action<bool>? toggleCallback;
    private TargetCamera? targetCamera;
    private Type type;
    private bool shown;
    private bool filterPushed;

    public enum Type
    {
        NORMAL = 0,
        TOGGLE = 1,
    }

    public event System.Action? confirmed;

    public event System.Action? canceled;

    /// <summary>True from a showing until the confirm or cancel that closes it.</summary>
    public bool IsShown => shown;

    /// <summary>The form of the current showing.</summary>
    public Type CurrentType => type;

    /// <summary>Shows the plain form; <paramref name="callback"/> runs when the player confirms.</summary>
    public void Show(System.Action callback)
    {
        type = Type.NORMAL;
        this.callback = callback;
        toggleCallback = null;
        PushFilter();
        SceneObject.SetActive(true);
        toggleGroup?.SetActive(false);
    }

    /// <summary>Shows the form with the toggle labelled <paramref name="toggleText"/> and set to <paramref name="toggleState"/>.</summary>
    public void ShowWithToggle(System.Action<bool> callback, StringValue? toggleText, bool toggleState)
    {
        type = Type.TOGGLE;
        this.callback = null;
        toggleCallback = callback;
        if (this.toggleText is not null)
        {
            this.toggleText.SetValue(0, toggleText);
            this.toggleText.UpdateText();
        }

        PushFilter();
        if (toggleValue is not null)
        {
            toggleValue.Value = toggleState;
        }

        SceneObject.SetActive(true);
        toggleGroup?.SetActive(true);
    }

    public void Confirm()
    {
        confirmed?.Invoke();
        if (type == Type.NORMAL)
        {
            callback?.Invoke();
        }
        else
        {
            toggleCallback?.Invoke(toggleValue?.Value ?? false);
        }
    }

    public void Cancel() => canceled?.Invoke();

    /// <summary>Hides the dialogue and takes its filter off the camera.</summary>
    public void Close()
    {
        shown = false;
        SceneObject.SetActive(false);
        if (filterPushed)
        {
            filterPushed = false;
            targetCamera?.RemoveFilter();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
        confirm?.onClick.AddListener(Confirm);
        cancel?.onClick.AddListener(Cancel);
        confirmed += Close;
        canceled += Close;
        AddTarget(confirm);
        AddTarget(cancel);
        AddTarget(toggle);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        if (shown && !filterPushed)
        {
            // Shown before the camera was found: the filter goes on now.
            PushFilter();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        confirm?.onClick.RemoveListener(Confirm);
        cancel?.onClick.RemoveListener(Cancel);
        base.OnDestroyed();
    }

    private void PushFilter()
    {
        shown = true;
        if (!filterPushed && targetCamera is not null)
        {
            filterPushed = true;
            targetCamera.SetFilter(filter);
        }
    }

    private void AddTarget(Button? button)
    {
        if (button?.GetComponent<Target>() is { } target)
        {
            filter.Add(target);
        }
    }
}
