using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>The shared half of the slider adapters: finds the slider, follows it and shows the bound value.</summary>
public abstract class SliderValueAdapter<T> : SingleValueAdapter<T> where T : BaseValue
{
    public Slider? slider;

    public override void OnSettingChanged(BaseValue? setting, Memento? oldState)
    {
        if (slider is not null && value is not null)
        {
            slider.Value = Read(value);
        }
    }

    /// <summary>The bound value as a slider position.</summary>
    protected abstract float Read(T bound);

    /// <summary>Stores the slider's position into the bound value.</summary>
    protected abstract void Write(T bound, float sliderValue);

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
            Write(value, v);
        }
    }
}
