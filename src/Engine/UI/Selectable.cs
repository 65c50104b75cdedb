namespace Neurotrail.Engine.UI;

/// <summary>
/// The base of the widgets the pointer works: interactable or not (also through canvas groups), tinting its
/// target graphic by state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Graphic? targetGraphic;

    public ColorBlock colors = new();

    [SceneField]
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Interactable itself and not locked by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Clicks the widget as the pointer would (for keys, tests and scripted flows).</summary>
    public void Press()
    {
        if (this is IPointerClickHandler handler)
        {
            handler.OnPointerClick(new PointerEventData());
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyTint();
    }

    protected internal override void OnCreate()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void OnActivate() => ApplyTint();

    protected internal override void OnDeactivate()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        ApplyTint();
    }

    /// <summary>Sets the target graphic's tint for the current state.</summary>
    protected void ApplyTint()
    {
        if (targetGraphic is null || targetGraphic.IsDestroyed)
        {
            return;
        }

        var c = !interactable || !CanvasGroup.AllowsInteraction(Transform) ? colors.disabledColor
            : IsPointerDown ? colors.pressedColor
            : IsPointerInside ? colors.highlightedColor
            : colors.normalColor;
        var m = colors.colorMultiplier;
        targetGraphic.TintColor = new Color(Math.Min(1, c.R * m), Math.Min(1, c.G * m), Math.Min(1, c.B * m), Math.Min(1, c.A * m));
    }
}
