using Neurotrail.Engine;

namespace GameFramework.Diagnostics;

/// <summary>A placeholder for developer controls; it holds a speed and does nothing else.</summary>
public class DebugControls : Behaviour
{
    public int speed;

    protected override void OnCreate() => speed = 0;
}
