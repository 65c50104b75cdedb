namespace GameFramework.UI;

/// <summary>Binds a slider to a counter: the slider's value, truncated toward zero, is stored.</summary>
public class SliderIntAdapter : SliderValueAdapter<IntValue>
{
    protected override float Read(IntValue bound) => bound.Value;

    protected override void Write(IntValue bound, float sliderValue) => bound.Value = (int)MathF.Truncate(sliderValue);
}
