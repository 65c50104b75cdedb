using GameFramework;
using Neurotrail.Engine;

/// <summary>Sets a counter to a value when the component is created.</summary>
public class SetIntValueAtStart : Behaviour
{
    public IntValue? intValue;

    public int value;

    protected override void OnCreate()
    {
        if (intValue is not null)
        {
            intValue.Value = value;
        }
    }
}
