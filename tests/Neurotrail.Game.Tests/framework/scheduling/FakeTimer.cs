using GameFramework.Scheduling;
using Timer = GameFramework.Scheduling.Timer;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

/// <summary>A clock the test moves by hand; any thread may read it.</summary>
internal sealed class FakeTimer : Timer
{
    private double now;

    public double Now
    {
        get => Volatile.Read(ref now);
        set => Volatile.Write(ref now, value);
    }

    public float GetCurrentTime() => (float)Now;

    public double GetPreciseTime() => Now;
}
