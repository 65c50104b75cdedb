using System.Globalization;
using Neurotrail.Engine;

namespace GameFramework.UI;

/// <summary>
/// Shows any number of values through a composite format and the <see cref="ExtendedFormatter"/>. Every operation
/// that changes what is shown ends by refreshing the text.
/// </summary>
public abstract class BaseTextAdapter : BaseUIAdapter
{
    public BaseValue?[] values = [];

    public string formatting = "{0}";

    /// <summary>When set, its value replaces <see cref="formatting"/> and is observed.</summary>
    public StringValue? formattingValue;

    private ExtendedFormatter? formatter;

    public ExtendedFormatter Formatter => formatter ??= new ExtendedFormatter();

    public override BaseValue?[] Values
    {
        get => values;
        set => values = value;
    }

    public string Formatting
    {
        get => formatting;
        set
        {
            formatting = value;
            UpdateText();
        }
    }

    public StringValue? GetFormattingValue() => formattingValue;

    public void SetValues(BaseValue?[]? newValues)
    {
        RemoveObservers();
        values = newValues ?? [];
        AddObservers();
        UpdateText();
    }

    public override void SetValue(uint index, BaseValue? newValue)
    {
        base.SetValue(index, newValue);
        UpdateText();
    }

    public void SetFormatAndValues(string format, BaseValue?[]? newValues)
    {
        formatting = format;
        SetValues(newValues);
    }

    public void SetFormatAndValues(StringValue format, BaseValue?[]? newValues)
    {
        formattingValue?.RemoveObserver(OnFormatChanged);
        formattingValue = format;
        format.AddObserver(OnFormatChanged);
        SetFormatAndValues(format.Value ?? string.Empty, newValues);
    }

    public void SetFormattingValue(StringValue? newFormattingValue)
    {
        formattingValue?.RemoveObserver(OnFormatChanged);
        formattingValue = newFormattingValue;
        if (newFormattingValue is not null)
        {
            formatting = newFormattingValue.Value ?? string.Empty;
            newFormattingValue.AddObserver(OnFormatChanged);
        }

        UpdateText();
    }

    /// <summary>Formats the values (missing ones as null) and writes the text.</summary>
    public void UpdateText()
    {
        var parameters = new object?[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            parameters[i] = values[i]?.ToObject();
        }

        SetText(parameters);
    }

    /// <summary>
    /// Writes the composite format of <see cref="formatting"/> over <paramref name="parameters"/>. No parameters
    /// leave the text as it is; an empty format shows the first parameter alone. A format that does not fit the
    /// parameters (an item past the last one, a stray brace) is logged and leaves the text as it is.
    /// </summary>
    public void SetText(object?[] parameters)
    {
        if (parameters.Length == 0)
        {
            return;
        }

        if (formatting.Length == 0)
        {
            if (parameters[0] is { } first)
            {
                ApplyText(Convert.ToString(first, CultureInfo.CurrentCulture) ?? string.Empty);
            }

            return;
        }

        string text;
        try
        {
            text = string.Format(Formatter, formatting, parameters);
        }
        catch (FormatException e)
        {
            Log.Error($"Cannot format \"{formatting}\" over {parameters.Length} value(s): {e.Message}", SceneObject);
            return;
        }

        ApplyText(text);
    }

    public override void OnSettingChanged(BaseValue? setting, Memento? oldState)
    {
        if (IsDestroyed)
        {
            Log.Info("Destroyed", this);
            return;
        }

        UpdateText();
    }

    public void OnFormatChanged(BaseValue? setting, Memento? oldState)
    {
        formatting = formattingValue?.Value ?? string.Empty;
        UpdateText();
    }

    /// <summary>The sink: writes the text into the widget.</summary>
    protected abstract void ApplyText(string text);

    /// <summary>Observes the editor-set values and formatting value, and refreshes.</summary>
    protected override void OnCreate()
    {
        SetValues(values);
        if (formattingValue is not null)
        {
            SetFormattingValue(formattingValue);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        formattingValue?.RemoveObserver(OnFormatChanged);
    }
}
