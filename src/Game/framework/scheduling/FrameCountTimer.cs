using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>The engine's count of frames since start.</summary>
public class FrameCountTimer : Timer
{
    public float GetCurrentTime() => EngineTime.FrameCount;

    public double GetPreciseTime() => EngineTime.FrameCount;
}
