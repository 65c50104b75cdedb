using Raylib_cs;
using Neurotrail.Content;
using Neurotrail.Engine;

namespace Neurotrail.Desktop;

/// <summary>
/// The program's window and loop: opens the window, runs one engine frame per window frame with the wall clock's
/// delta (or the fixed delta asked for, which makes a seeded run repeatable), draws the scenes and the overlay, and
/// takes screenshots. Runs on the engine's loop thread.
/// </summary>
public sealed class GameWindow
{
    public const string Title = "Neurotrail";
    public const string LogFileName = "neurotrail.log";

    private readonly LaunchOptions options;

    public GameWindow(LaunchOptions options)
    {
        this.options = options;
    }

    /// <summary>Runs until the game quits; answers the process exit code.</summary>
    public int Run()
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        FileLogSink? file = null;
        EmbeddedBackend? backend = null;
        try
        {
            if (options.Seed is { } seed)
            {
                EngineRandom.Seed(seed);
            }

            XRDevice.Model = options.HmdModel ?? string.Empty;
            PlatformInfo.AndroidDefaultLanguage = options.DeviceLanguage ?? string.Empty;
            PlatformInfo.AndroidDefaultCountry = options.DeviceCountry ?? string.Empty;
            LaunchValues.Set("language-host", options.LanguageHost ?? string.Empty);
            if (options.DevKeys)
            {
                LaunchValues.Set(DevStageKeys.LaunchValue, DevStageKeys.On);
                LaunchValues.Set(DevStageKeys.StageLaunchValue, options.Stage ?? string.Empty);
            }

            // With a fixed delta the game's steady clock is the host's own, advanced by each frame's time, so nothing
            // in the game reads the wall clock.
            var clock = options.FixedDelta is null ? new StopwatchClock() : null;
            var input = new RaylibInput();
            using var host = new EngineHost(new EngineHostOptions
            {
                Scenes = GameScenes.CreateCatalogue(),
                Clock = clock,
                Input = input,
                DataDir = options.DataDir,
            });
            file = OpenLogFile();
            Log.Info($"Neurotrail {Application.Version} starting; data in {Application.PersistentDataPath}");
            backend = EmbeddedBackend.Configure(options, Application.PersistentDataPath);
            if (!OpenWindow())
            {
                return 1;
            }

            Engine.Input.ScreenDpi = options.Dpi ?? MonitorDpi();
            Log.Info($"Screen density {Engine.Input.ScreenDpi:0.#} dpi");
            if (options.Stereo)
            {
                // A developer's look at the stereo view: the viewer's device loads at the first frame's start.
                XRDevice.LoadDeviceByName("cardboard");
            }

            bool shotSaved;
            try
            {
                shotSaved = RunLoop(host, clock, input);
            }
            finally
            {
                Raylib.CloseWindow();
            }

            Log.Info("Neurotrail stopped");
            return shotSaved ? 0 : 1;
        }
        catch (Exception e)
        {
            // Into the log file too, while it is still open.
            Log.Exception(e);
            return 1;
        }
        finally
        {
            // After the host: the game's last requests on quit have had their answers.
            backend?.Dispose();
            if (file is not null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }

            Log.RemoveSink(console);
        }
    }

    /// <summary>The monitor's density from its reported physical width; 0 when it reports none.</summary>
    private static float MonitorDpi()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        var pixels = Raylib.GetMonitorWidth(monitor);
        return millimetres > 0 && pixels > 0 ? pixels / (millimetres / 25.4f) : 0f;
    }

    private static FileLogSink? OpenLogFile()
    {
        var path = Path.Combine(Application.PersistentDataPath, LogFileName);
        try
        {
            var sink = new FileLogSink(path);
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Log file could not be opened: {path}: {e.Message}");
            return null;
        }
    }

    private bool OpenWindow()
    {
        if (!DisplayProbe.CanOpenWindow(out var reason))
        {
            Log.Error($"The window could not be opened: {reason}");
            return false;
        }

        LibraryLog.Install();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;
        var (width, height) = (options.Width, options.Height);
        if (options.Fullscreen)
        {
            // Zero asks for the monitor's own size.
            flags |= ConfigFlags.FullscreenMode;
            (width, height) = (0, 0);
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            // Without multisampling when the display offers none.
            Raylib.SetConfigFlags(flags & ~ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, Title);
        }

        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display with OpenGL 3.3?)");
            return false;
        }

        Raylib.SetWindowMinSize(320, 240);

        // Esc is the game's Back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        return true;
    }

    /// <summary>Runs frames until the game quits; false when the screenshot asked for on quit could not be saved.</summary>
    private bool RunLoop(EngineHost host, StopwatchClock? clock, RaylibInput input)
    {
        using var font = GameFont.Load(options.FontPath);
        using var renderer = new SceneRenderer(font);
        using var overlay = new Overlay(font);
        using var ui = new UiRenderer(font);
        renderer.AfterScene = ui.DrawWorld;
        using var audio = new RaylibAudioDevice();
        AudioSystem.Device = audio;
        input.Capture();
        var focused = true;
        var minimised = false;
        var frames = 0;
        var shotSaved = true;
        var last = clock?.Now ?? 0;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                Application.Quit();
            }

            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                host.SetFocus(focused);
            }

            // A minimised window is the desktop's way of sending the game to the background.
            var nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                host.SetPaused(minimised);
            }

            if (options.FixedDelta is { } delta)
            {
                host.Step(delta);
            }
            else
            {
                var now = clock!.Now;
                host.Step(now - last);
                last = now;
            }

            if (options.Stereo && frames == 0)
            {
                XRDevice.RenderingEnabled = true;
            }

            var quitting = host.HasQuit;

            Raylib.BeginDrawing();
            renderer.Render();
            ui.DrawScreen();
            overlay.Draw(input.CursorFree);
            if (!quitting && Engine.Input.GetKeyDown(Key.F12))
            {
                Screenshots.Save(Screenshots.NextPath());
            }

            if (quitting && options.ScreenshotPath is { } shot)
            {
                shotSaved = Screenshots.Save(shot);
            }

            Raylib.EndDrawing();
            if (quitting)
            {
                return shotSaved;
            }

            frames++;
            if (options.FrameLimit is { } limit && frames >= limit)
            {
                Application.Quit();
            }
        }
    }
}
