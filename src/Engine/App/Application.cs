namespace Neurotrail.Engine;

/// <summary>The application's state and folders, and the way to quit.</summary>
public static class Application
{
    private static string persistentDataPath = string.Empty;
    private static string temporaryCachePath = string.Empty;

    /// <summary>Raised once on the quit path, after the components' quit hooks.</summary>
    public static event Action? Quitting;

    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised when the system pauses (true) or resumes (false) the application.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>The folder for the player's data; made when the host starts.</summary>
    public static string PersistentDataPath => persistentDataPath;

    /// <summary>The folder for data that may be thrown away; made when the host starts.</summary>
    public static string TemporaryCachePath => temporaryCachePath;

    public static bool IsFocused { get; private set; } = true;

    public static bool IsPaused { get; private set; }

    /// <summary>True once quitting was asked for.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>True while and after the quit path runs.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>The game's version string.</summary>
    public static string Version { get; set; } = "0.1.0";

    /// <summary>Asks the host to quit: at the start of the next frame the quit hooks run and the loop ends.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>Sets the folders, making them when they are missing; throws when one cannot be used.</summary>
    internal static void Configure(string data, string cache)
    {
        if (!DataPaths.TryCreate(data, cache, out var error))
        {
            throw new IOException(error);
        }

        persistentDataPath = data;
        temporaryCachePath = cache;
        IsFocused = true;
        IsPaused = false;
        IsQuitRequested = false;
        IsQuitting = false;
        Quitting = null;
        FocusChanged = null;
        PauseChanged = null;
    }

    internal static void SetFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        World.BroadcastAppFocus(focused);
        EngineEvents.Raise(FocusChanged, focused);
    }

    internal static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        World.BroadcastAppPaused(paused);
        EngineEvents.Raise(PauseChanged, paused);
    }

    internal static void RunQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        World.BroadcastAppQuit();
        EngineEvents.Raise(Quitting);
        Preferences.SaveOnQuit();
    }
}
