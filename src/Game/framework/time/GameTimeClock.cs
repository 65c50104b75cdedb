using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// A light GAME clock for set-ups without the framework root's time system: keeps a GAME time value (scaled
/// seconds, standing still while the engine's time scale is 0) and drives the game-time timer with it from the
/// moment it is created. The timer binds to the first clock it is given, so this one belongs only where no time
/// system runs.
/// </summary>
public class GameTimeClock : Behaviour
{
    /// <summary>The key of the GAME time value.</summary>
    public const string TimeValueKey = "GameTime";

    private FloatValue? time;
    private double elapsed;

    /// <summary>The GAME time value, once created.</summary>
    public FloatValue? Time => time;

    protected override void OnCreate()
    {
        base.OnCreate();
        time = Assets.Get<FloatValue>(TimeValueKey);
        Assets.Pin(time);
        elapsed = time.Value;
        YieldToGameTimer.Initialise(time);
    }

    protected override void Tick()
    {
        if (time is null)
        {
            return;
        }

        // Summed in double precision; the value carries the float reading.
        elapsed += EngineTime.DeltaTime;
        time.Value = (float)elapsed;
    }

    protected override void OnDestroyed()
    {
        if (time is not null)
        {
            Assets.Unpin(time);
        }

        base.OnDestroyed();
    }
}
