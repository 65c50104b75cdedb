/*
 * Carries text both ways between an input field and the bound value: OnSettingChanged writes the
 * value's text into the field, and the listeners added at start pass the field's text back through
 * FromString.
 */
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>Binds an input field to any value through its text form.</summary>
public class InputFieldAdapter : SingleValueAdapter<BaseValue>
{
    public InputField? inputField;

    /// <summary>Write the value on every keystroke.</summary>
    public bool handleValueChange = true;

    /// <summary>Write the value when editing ends.</summary>
    public bool handleSubmit = true;

    public override void OnSettingChanged(BaseValue? setting, Memento? oldState)
    {
        if (inputField is not null && setting is not null)
        {
            inputField.Text = setting.ToString();
        }
    }

    protected override void OnCreate()
    {
        inputField = GetComponent<InputField>();
        if (inputField is null)
        {
            Log.Error("InputField not found!", this);
        }
    }

    protected override void OnStarted()
    {
        // A value must already be bound here, or neither listener is added; this class reads both
        // flags only at this point, so changing them later has no effect on it.
        if (inputField is not null && value is not null)
        {
            if (handleValueChange)
            {
                inputField.onValueChanged.AddListener(OnFieldText);
            }

            if (handleSubmit)
            {
                inputField.onEndEdit.AddListener(OnFieldText);
            }
        }

        base.OnStarted();
    }

    private void OnFieldText(string text) => value?.FromString(text);
}
