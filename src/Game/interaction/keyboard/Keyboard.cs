using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using KeyCode = Neurotrail.Engine.Key;
using UiText = Neurotrail.Engine.UI.Text;

namespace SoftwareKeyboard;

/// <summary>
/// A keyboard drawn in the scene: its rows of keys are data, built into key buttons from templates at start. The
/// player types by gazing at a key or clicking it, or on the computer's own keyboard. It holds the typed text, shows
/// it through <see cref="Formatter"/>, stops the character keys at <see cref="maximumCharacters"/> and reports
/// changes, enter and cancel.
/// </summary>
public class Keyboard : FiberBehaviour
{
    /// <summary>One key of a row: its key code and an optional picture drawn instead of its label.</summary>
    [Serializable]
    public class Key
    {
        public KeyCode key;

        public Sprite? image;

        public Key()
        {
        }

        public Key(KeyCode key, Sprite? image = null)
        {
            this.key = key;
            this.image = image;
        }
    }

    /// <summary>A row of keys, left to right.</summary>
    [Serializable]
    public class Row
    {
        public Key[] keys = [];

        public Row()
        {
        }

        public Row(params Key[] keys) => this.keys = keys;
    }

    /// <summary>Turns the typed text into the text shown.</summary>
    public delegate string TextFormatter(string text);

    public event Action<string>? onEnter;

    public event Action? onCancel;

    public event Action<string>? onChange;

    public KeyButton? keyTemplate;

    public HorizontalLayoutGroup? rowTemplate;

    public VerticalLayoutGroup? root;

    public Row[] rows = [];

    public UiText? output;

    public bool startActive = true;

    public int maximumCharacters = 12;

    public Target? alternativeReturn;

    public List<KeyButton> buttons = [];

    public TextFormatter formatter = static text => text;

    public KeyButton? enterKey;

    public KeyButton? backspaceKey;

    public string text = string.Empty;

    private bool initialised;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? string.Empty;
            Refresh();
        }
    }

    public TextFormatter Formatter
    {
        get => formatter;
        set => formatter = value ?? (static t => t);
    }

    public UiText? Output => output;

    public bool EnterEnabled
    {
        get => enterKey is not null && enterKey.KeyEnabled;
        set
        {
            if (enterKey is null || enterKey.KeyEnabled == value)
            {
                return;
            }

            enterKey.KeyEnabled = value;
            if (alternativeReturn is not null)
            {
                alternativeReturn.IsActiveTarget = value;
                var button = alternativeReturn.GetComponent<Button>();
                if (button is not null)
                {
                    button.Interactable = value;
                }
            }
        }
    }

    /// <summary>The character a key types, or none for keys that type no character (Return, Backspace, arrows...).</summary>
    public static char? CharacterOf(KeyCode code)
    {
        var value = (int)code;
        return value >= 32 && value < 127 ? (char)value : null;
    }

    /// <summary>What a key shows: its character, or its name when it has none or the character cannot be seen (Space).</summary>
    public static string LabelOf(KeyCode code)
    {
        var character = CharacterOf(code);
        return character is { } c && c != ' ' ? c.ToString() : code.ToString();
    }

    public void Show(string text)
    {
        this.text = text ?? string.Empty;
        Refresh();
        UpdateKeyStates(this.text);
        SceneObject.SetActive(true);
    }

    public string Hide()
    {
        SceneObject.SetActive(false);
        return text;
    }

    public void OnKey(Key key) => OnKey(key.key);

    public void OnKey(KeyCode code)
    {
        switch (code)
        {
            case KeyCode.Backspace:
                if (text.Length > 0)
                {
                    text = text[..^1];
                    Refresh();
                }

                onChange?.Invoke(text);
                return;
            case KeyCode.Return:
                onEnter?.Invoke(text);
                return;
            case KeyCode.Escape:
                onCancel?.Invoke();
                return;
        }

        // A key without a character (an arrow, Delete) types nothing.
        if (CharacterOf(code) is not { } character)
        {
            return;
        }

        text += character;
        Refresh();
        onChange?.Invoke(text);
    }

    protected override IEnumerator Initialisation()
    {
        SceneObject.SetActive(startActive);
        AnonymousSceneType.Create(this);
        BuildKeys();
        onChange += UpdateKeyStates;
        initialised = true;
        if (IsActiveAndEnabled)
        {
            Input.CaptureTyping(this);
        }

        if (alternativeReturn is not null)
        {
            alternativeReturn.OnHit += HandleAlternativeReturn;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    /// <summary>
    /// Takes the keys of the layout from the computer's keyboard, one step per frame while shown. While shown the
    /// keyboard holds the typing focus, so the keys typed into it do not also act elsewhere (a focused field that
    /// takes the focus over gets them instead).
    /// </summary>
    protected override IEnumerator Run()
    {
        while (true)
        {
            for (var r = 0; r < rows.Length; r++)
            {
                var keys = rows[r].keys;
                for (var k = 0; k < keys.Length; k++)
                {
                    if (Input.GetTypingKeyDown(this, keys[k].key))
                    {
                        OnKey(keys[k]);
                    }
                }
            }

            yield return null;
        }
    }

    protected override void OnActivate()
    {
        if (initialised)
        {
            Input.CaptureTyping(this);
        }

        base.OnActivate();
    }

    protected override void OnDeactivate()
    {
        Input.ReleaseTyping(this);
        base.OnDeactivate();
    }

    protected override void OnDestroyed()
    {
        Input.ReleaseTyping(this);
        onChange -= UpdateKeyStates;
        if (alternativeReturn is not null)
        {
            alternativeReturn.OnHit -= HandleAlternativeReturn;
        }

        base.OnDestroyed();
    }

    private void BuildKeys()
    {
        if (keyTemplate is null || rowTemplate is null || root is null)
        {
            Log.Error("Keyboard has no key template, row template or root", SceneObject);
            return;
        }

        foreach (var row in rows)
        {
            var rowObject = EngineObject.Instantiate(rowTemplate.SceneObject, root.Transform);
            rowObject.SetActive(true);
            foreach (var key in row.keys)
            {
                var keyObject = EngineObject.Instantiate(keyTemplate.SceneObject, rowObject.Transform);
                keyObject.SetActive(true);
                var button = keyObject.GetComponent<KeyButton>()!;
                button.Setup(this, key);
                if (key.key == KeyCode.Return)
                {
                    enterKey = button;
                }

                if (key.key == KeyCode.Backspace)
                {
                    backspaceKey = button;
                }

                buttons.Add(button);
            }
        }
    }

    private void Refresh()
    {
        if (output is not null)
        {
            output.Text = formatter(text);
        }
    }

    // At the limit only Return, Backspace and Escape stay usable; below it the character keys come back. Return is
    // left alone here: whether enter is possible is EnterEnabled's to say.
    private void UpdateKeyStates(string t)
    {
        var full = t.Length == maximumCharacters;
        foreach (var button in buttons)
        {
            var code = button.KeyCode;
            if (code is KeyCode.Return or KeyCode.Backspace or KeyCode.Escape)
            {
                continue;
            }

            button.KeyEnabled = !full;
        }

        if (backspaceKey is not null)
        {
            backspaceKey.KeyEnabled = t.Length > 0;
        }
    }

    private void HandleAlternativeReturn(Target target, System.Numerics.Vector3 point) => onEnter?.Invoke(text);
}
