using System.Collections;
using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// Waits a span of GAME-group time, which is scaled and stands still while the game is paused, on a second timing
/// wheel whose clock is the GAME time value; a span of 0 or less ends at the next pass. A fiber that yields this before the wheel exists is held until the
/// wheel is made (reported once) and then waits its full delay from that moment.
/// </summary>
public readonly struct YieldToGameTimer : YieldCommand
{
    internal const string EarlyMessage =
        "YieldToGameTimer yielded before the game-time timer exists; the fiber is held until it is made";

    private static readonly Lock EarlyGate = new();
    private static readonly List<(Scheduler Scheduler, BaseFiber Fiber, float Delay)> Early = [];
    private static volatile SchedulerTimer? gameTimer;
    private static bool earlyReported;

    private readonly float delay;

    public YieldToGameTimer(float delay) => this.delay = delay;

    /// <summary>The callback of <see cref="Start(float, DelayedDelegate)"/>.</summary>
    public delegate void DelayedDelegate();

    /// <summary>True once the game-time wheel exists.</summary>
    public static bool Initialised => gameTimer is not null;

    /// <summary>The game-time wheel, once made.</summary>
    public static SchedulerTimer? GameTimer => gameTimer;

    /// <summary>Makes the game-time wheel on the per-frame scheduler over <paramref name="value"/>; later calls
    /// change nothing. Fibers held so far start their waits now.</summary>
    public static void Initialise(FloatValue value)
    {
        List<(Scheduler, BaseFiber, float)> held;
        lock (EarlyGate)
        {
            if (gameTimer is not null || Scheduler.Current is not { } scheduler)
            {
                return;
            }

            var timer = new SchedulerTimerBucket(scheduler, new FloatValueTimer(value));
            gameTimer = timer;
            held = [.. Early];
            Early.Clear();
        }

        foreach (var (s, fiber, d) in held)
        {
            gameTimer!.Add(s, fiber, d);
        }
    }

    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        // A wait that is due already (a fade without a plane answers -1) ends at the scheduler's next pass,
        // whether the game runs or stands still.
        if (!(delay > 0f))
        {
            Scheduler.Enqueue(scheduler, fiber);
            return;
        }

        var timer = gameTimer;
        if (timer is null)
        {
            lock (EarlyGate)
            {
                timer = gameTimer;
                if (timer is null)
                {
                    Early.Add((scheduler, fiber, delay));
                    if (!earlyReported)
                    {
                        earlyReported = true;
                        Log.Warning(EarlyMessage, fiber);
                    }

                    return;
                }
            }
        }

        timer.Add(scheduler, fiber, delay);
    }

    /// <summary>Calls <paramref name="function"/> after <paramref name="seconds"/> of game time; the wait starts at
    /// the per-frame scheduler's next pass.</summary>
    public static BaseFiber Start(float seconds, DelayedDelegate function) => Start(seconds, function, Scheduler.Current);

    /// <summary>Calls <paramref name="function"/> after <paramref name="seconds"/> of game time; the wait starts at
    /// <paramref name="scheduler"/>'s next pass.</summary>
    public static BaseFiber Start(float seconds, DelayedDelegate function, Scheduler? scheduler)
    {
        var fiber = new Fiber(WaitThenCall(seconds, function));
        if (scheduler is null)
        {
            Log.Error(BaseFiber.SchedulerMissingMessage, fiber);
            return fiber;
        }

        scheduler.ScheduleFiber(fiber, runImmediate: false);
        return fiber;
    }

    /// <summary>Continues <paramref name="fiber"/> after <paramref name="seconds"/> of game time; on the main thread
    /// the wait starts inside this call.</summary>
    public static BaseFiber Start(float seconds, BaseFiber fiber) => Scheduler.ScheduleFiber(WaitThenContinue(seconds, fiber));

    /// <summary>Stops and forgets the wheel and any held fibers, with the schedulers they belong to.</summary>
    internal static void Drop()
    {
        lock (EarlyGate)
        {
            gameTimer?.Stop();
            gameTimer = null;
            Early.Clear();
            earlyReported = false;
        }
    }

    private static IEnumerator WaitThenCall(float seconds, DelayedDelegate function)
    {
        yield return new YieldToGameTimer(seconds);
        function();
    }

    private static IEnumerator WaitThenContinue(float seconds, BaseFiber fiber)
    {
        yield return new YieldToGameTimer(seconds);
        fiber.Continue();
    }
}
