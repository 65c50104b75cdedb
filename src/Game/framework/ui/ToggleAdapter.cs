/*
 * Keeps a toggle and a bound flag in step: OnSettingChanged copies the flag to IsOn, and toggle
 * events write it back.
 */
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>Binds a toggle to a flag.</summary>
public class ToggleAdapter : SingleValueAdapter<BoolValue>
{
    public Toggle? toggle;

    public override void OnSettingChanged(BaseValue? setting, Memento? oldState)
    {
        if (toggle is not null && value is not null)
        {
            toggle.IsOn = value.Value;
        }
    }

    protected override void OnCreate()
    {
        toggle = GetComponent<Toggle>();
        if (toggle is null)
        {
            Log.Error("Toggle not found!", this);
        }
    }

    protected override void OnStarted()
    {
        toggle?.onValueChanged.AddListener(OnToggleChanged);
        base.OnStarted();
    }

    private void OnToggleChanged(bool on)
    {
        // The value is looked up at each event, so a flag bound after start is still written; with
        // none bound the event is dropped.
        if (value is not null)
        {
            value.Value = on;
        }
    }
}
