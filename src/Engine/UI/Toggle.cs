namespace Neurotrail.Engine.UI;

/// <summary>An on/off switch: a click flips it; its graphic (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Shown while on.</summary>
    public Graphic? graphic;

    public UIEvent<bool> onValueChanged = new();

    [SceneField]
    private bool isOn;

    /// <summary>Setting a different state raises <see cref="onValueChanged"/>; an equal one raises nothing.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        ShowGraphic();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic is not null && !graphic.IsDestroyed)
        {
            graphic.Enabled = isOn;
        }
    }
}
