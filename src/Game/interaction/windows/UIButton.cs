using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>Wraps an engine UI button into the game's own click event, delivered only while enabled.</summary>
public class UIButton : Behaviour
{
    /// <summary>The wrapped button; found on the own object when it is enabled, unless set.</summary>
    public Button? button;

    private readonly System.Action onClick;
    private Button? listening;

    public UIButton()
    {
        onClick = Click;
    }

    public event System.Action? Clicked;

    public bool Interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button is not null)
            {
                button.Interactable = value;
            }
        }
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        button ??= GetComponent<Button>();
        if (button is null)
        {
            Log.Error($"UIButton {Name} has no button", this);
            return;
        }

        listening = button;
        button.onClick.AddListener(onClick);
    }

    protected override void OnDeactivate()
    {
        listening?.onClick.RemoveListener(onClick);
        listening = null;
        base.OnDeactivate();
    }

    private void Click()
    {
        if (Enabled)
        {
            Clicked?.Invoke();
        }
    }
}
