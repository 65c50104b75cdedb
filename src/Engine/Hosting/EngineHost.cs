namespace Neurotrail.Engine;

/// <summary>
/// Runs the engine's frames: input and application notifications, device stand-ins, scene loading, fixed steps,
/// start hooks, per-frame hooks, engine routines and evaluation, late hooks, end-of-frame destruction. Time comes
/// from the caller, so tests and benchmarks never wait on the wall clock. One host runs at a time: making one adds
/// the engine's systems to the frame (<see cref="SystemRegistry"/>), disposing it resets them.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly EngineHostOptions options;
    private readonly ManualClock? manualClock;
    private readonly InputState input = new();
    private double fixedAccumulator;
    private bool? pendingFocus;
    private bool? pendingPause;
    private bool started;
    private bool disposed;

    public EngineHost(EngineHostOptions? options = null)
    {
        if (Current is not null)
        {
            throw new InvalidOperationException("Another engine host is running; dispose it first.");
        }

        this.options = options ?? new EngineHostOptions();
        manualClock = this.options.Clock is null ? new ManualClock() : null;
        EngineThread.BindToCurrentThread();
        EngineTime.Reset(this.options.Clock ?? manualClock!);
        Engine.WallClock.Reset(this.options.WallClock);
        var (data, cache) = DataPaths.Resolve(this.options.DataDir);
        Application.Configure(data, cache);
        Engine.Input.State = input;
        SceneManager.Reset(this.options.Scenes);
        SystemRegistry.Register();

        // Last: a host whose construction failed never becomes the running one, so the next can start.
        Current = this;
    }

    /// <summary>Raised after a host has torn the engine down, so long-lived game state can forget it: the same
    /// path as <see cref="SystemRegistry.AddReset"/>.</summary>
    public static event Action? Stopped
    {
        add
        {
            if (value is not null)
            {
                SystemRegistry.AddReset(value);
            }
        }

        remove
        {
            if (value is not null)
            {
                SystemRegistry.RemoveReset(value);
            }
        }
    }

    public static EngineHost? Current { get; private set; }

    /// <summary>True once the quit path has run; the program's loop ends.</summary>
    public bool HasQuit { get; private set; }

    public InputState InputState => input;

    /// <summary>Finds the start-up hooks, runs the before-first-scene ones, loads the first scene and runs the
    /// after-first-scene ones.</summary>
    public void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        EngineThread.BindToCurrentThread();
        var hooks = options.RunStartupHooks ? StartupHooks.Find(options.Assemblies) : StartupHooks.None;
        hooks.Run(StartupPhase.BeforeFirstScene);
        if (options.LoadFirstScene && SceneManager.HasScene(0))
        {
            SceneManager.LoadScene(0);
            SceneManager.Advance();
        }

        hooks.Run(StartupPhase.AfterFirstScene);
    }

    /// <summary>Tells the game the window gained or lost focus; delivered at the start of the next frame.</summary>
    public void SetFocus(bool focused) => pendingFocus = focused;

    /// <summary>Tells the game the system paused or resumed it; delivered at the start of the next frame.</summary>
    public void SetPaused(bool paused) => pendingPause = paused;

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(double seconds)
    {
        if (!started)
        {
            Start();
        }

        if (HasQuit)
        {
            return;
        }

        // A frame never runs backwards: the steady clock only moves on.
        var elapsed = seconds > 0 ? seconds : 0;
        manualClock?.Advance(elapsed);
        var unscaled = (float)elapsed;
        EngineTime.FrameCount++;
        EngineTime.UnscaledDeltaTime = unscaled;
        EngineTime.FrameDeltaTime = Math.Min(unscaled, EngineTime.MaximumDeltaTime) * EngineTime.TimeScale;
        EngineTime.UnscaledTime += unscaled;
        EngineTime.Time += EngineTime.FrameDeltaTime;

        // 1. Input and application notifications.
        input.BeginFrame();
        options.Input?.Poll(input);
        Engine.Input.BeginFrame();
        if (pendingFocus is { } focus)
        {
            pendingFocus = null;
            Application.SetFocus(focus);
        }

        if (pendingPause is { } pause)
        {
            pendingPause = null;
            Application.SetPaused(pause);
        }

        if (Application.IsQuitRequested)
        {
            Application.RunQuit();
            World.FlushDestroyed();
            HasQuit = true;
            return;
        }

        // 2. Device stand-ins. 3. Scene loading.
        EngineLoop.Run(FramePhase.EarlyFrame);
        SceneManager.Advance();

        // 4. Fixed steps, keeping the remainder and bounding the steps of one long frame.
        RunFixedSteps();

        // 5-8. Start hooks, per-frame hooks, routines and evaluation, late hooks.
        World.RunStarts();
        World.RunTick();
        World.RunRoutines();
        EngineLoop.Run(FramePhase.Evaluation);
        World.RunLateTick();

        // 9. End-of-frame destruction.
        World.FlushDestroyed();
        EngineLoop.Run(FramePhase.EndOfFrame);
    }

    public void RunFrames(int frames, double secondsPerFrame = 1.0 / 60.0)
    {
        for (var i = 0; i < frames && !HasQuit; i++)
        {
            Step(secondsPerFrame);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; answers false when the limit came first.</summary>
    public bool RunUntil(Func<bool> condition, int frameLimit, double secondsPerFrame = 1.0 / 60.0)
    {
        for (var i = 0; i < frameLimit && !HasQuit; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(secondsPerFrame);
        }

        return condition();
    }

    private void RunFixedSteps()
    {
        double step = EngineTime.FixedDeltaTime;
        fixedAccumulator += EngineTime.FrameDeltaTime;
        var maxSteps = Math.Max(1, (int)Math.Ceiling((EngineTime.MaximumDeltaTime / step) - 1e-6));
        var steps = 0;
        while (fixedAccumulator + 1e-9 >= step && steps < maxSteps)
        {
            fixedAccumulator -= step;
            steps++;
            EngineTime.InFixedStep = true;
            EngineTime.FixedTime += step;
            try
            {
                World.RunFixedTick();
                EngineLoop.Run(FramePhase.AfterFixedStep);
            }
            finally
            {
                EngineTime.InFixedStep = false;
            }
        }

        if (fixedAccumulator < 0)
        {
            fixedAccumulator = 0;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            SystemRegistry.ResetEngine();
        }
        finally
        {
            Current = null;
            SystemRegistry.ResetGame();
        }
    }
}
