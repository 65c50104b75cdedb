namespace GameFramework.UI;

/// <summary>Binds a slider to a number.</summary>
public class SliderAdapter : SliderValueAdapter<FloatValue>
{
    protected override float Read(FloatValue bound) => bound.Value;

    protected override void Write(FloatValue bound, float sliderValue) => bound.Value = sliderValue;
}
