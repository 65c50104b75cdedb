using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>Binds a slider to a counter: the slider's value, truncated toward zero, is stored.</summary>
public class SliderIntAdapter : SingleValueAdapter<IntValue>
{
    public Slider? slider;

    public override void OnSettingChanged(BaseValue? setting, Memento? oldState)
    {
        if (slider is not null && value is not null)
        {
            slider.Value = value.Value;
        }
    }

    protected override void OnCreate()
    {
        slider = GetComponent<Slider>();
        if (slider is null)
        {
            Log.Error("Slider not found!", this);
        }
    }

    protected override void OnStarted()
    {
        slider?.onValueChanged.AddListener(OnSliderChanged);
        base.OnStarted();
        if (value is not null)
        {
            OnSettingChanged(value, null);
        }
    }

    private void OnSliderChanged(float v)
    {
        if (value is not null)
        {
            value.Value = (int)MathF.Truncate(v);
        }
    }
}
