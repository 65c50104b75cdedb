namespace Neurotrail.Engine.UI;

/// <summary>
/// A one-line text entry. A click starts editing; each typed character or backspace raises
/// <see cref="onValueChanged"/>; Return, a press elsewhere or deactivation ends editing and raises
/// <see cref="onEndEdit"/>. While editing, the field holds the typing focus: the keys that type reach only it
/// (<see cref="Input.CaptureTyping"/>). A password field shows one mask character per character.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>Shows the text (or its mask).</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int characterLimit;

    public InputContentType contentType = InputContentType.Standard;

    public char asteriskChar = '*';

    public UIEvent<string> onValueChanged = new();

    public UIEvent<string> onEndEdit = new();

    [SceneField]
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set => Set(value, true);
    }

    public bool IsFocused { get; private set; }

    /// <summary>What the text component shows: the text, or its mask for a password field.</summary>
    public string DisplayText => contentType == InputContentType.Password ? new string(asteriskChar, text.Length) : text;

    public void SetTextWithoutNotify(string value) => Set(value, false);

    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;
        Input.CaptureTyping(this);
        var events = EventSystem.Current;
        if (events is not null)
        {
            events.Selected = SceneObject;
        }
    }

    /// <summary>Ends editing (raising <see cref="onEndEdit"/>) when the field was being edited.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Input.ReleaseTyping(this);
        onEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>Types characters as the keyboard would, one value-changed event per accepted character.</summary>
    public void Type(string typed)
    {
        foreach (var c in typed)
        {
            if (c == '\b')
            {
                Backspace();
                continue;
            }

            if (char.IsControl(c) || (characterLimit > 0 && text.Length >= characterLimit) || !Accepts(c))
            {
                continue;
            }

            Set(text + c, true);
        }
    }

    public void Backspace()
    {
        if (text.Length > 0)
        {
            Set(text[..^1], true);
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        Show();
    }

    protected internal override void OnDeactivate()
    {
        DeactivateInputField();
        base.OnDeactivate();
    }

    protected internal override void Tick()
    {
        if (!IsFocused)
        {
            return;
        }

        var events = EventSystem.Current;
        if (events is not null && !ReferenceEquals(events.Selected, SceneObject))
        {
            DeactivateInputField();
            return;
        }

        var typed = Input.GetTypedText(this);
        if (typed.Length > 0)
        {
            Type(typed);
        }

        if (Input.GetTypingKeyDown(this, Key.Backspace))
        {
            Backspace();
        }

        if (Input.GetTypingKeyDown(this, Key.Return))
        {
            DeactivateInputField();
        }
    }

    private bool Accepts(char c) =>
        contentType != InputContentType.IntegerNumber || char.IsAsciiDigit(c) || (c == '-' && text.Length == 0);

    private void Set(string value, bool notify)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        if (string.Equals(value, text, StringComparison.Ordinal))
        {
            return;
        }

        text = value;
        Show();
        if (notify)
        {
            onValueChanged.Invoke(text);
        }
    }

    private void Show()
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            textComponent.Text = DisplayText;
        }

        if (placeholder is not null && !placeholder.IsDestroyed)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }
}
