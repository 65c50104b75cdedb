namespace GameFramework.Scheduling;

/// <summary>A clock read from an observable number (the GAME group's time value).</summary>
public class FloatValueTimer : Timer
{
    private readonly FloatValue value;

    public FloatValueTimer(FloatValue value) => this.value = value;

    public float GetCurrentTime() => value.Value;
}
