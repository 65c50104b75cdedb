namespace Neurotrail.Engine;

/// <summary>
/// The engine's time for the current frame. Written by the host only; read by everyone on the main thread.
/// </summary>
public static class EngineTime
{
    private static IClock clock = new ManualClock();
    private static float fixedDeltaTime = 0.02f;

    /// <summary>Frames begun since start; one number for the whole frame, rising by one per frame.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Scaled seconds of this frame, or the fixed step inside a fixed step.</summary>
    public static float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    internal static float FrameDeltaTime { get; set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public static double Time { get; internal set; }

    /// <summary>Unscaled seconds since start.</summary>
    public static double UnscaledTime { get; internal set; }

    /// <summary>Scale applied to <see cref="DeltaTime"/> and fixed steps (0 stops game time).</summary>
    public static float TimeScale { get; set; } = 1f;

    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The longest frame the engine accounts for; longer hitches are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static bool InFixedStep { get; internal set; }

    /// <summary>Scaled seconds of all fixed steps run so far: the fixed-step clock, read anywhere.</summary>
    public static double FixedTime { get; internal set; }

    /// <summary>Seconds on the steady clock since the clock's zero.</summary>
    public static double RealtimeSinceStartup => clock.Now;

    public static IClock Clock => clock;

    internal static void Reset(IClock newClock)
    {
        clock = newClock;
        FrameCount = 0;
        FrameDeltaTime = 0;
        UnscaledDeltaTime = 0;
        Time = 0;
        UnscaledTime = 0;
        TimeScale = 1f;
        fixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        InFixedStep = false;
        FixedTime = 0;
    }
}
