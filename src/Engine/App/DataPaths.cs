using System.Security;

namespace Neurotrail.Engine;

/// <summary>
/// Where the game keeps its data and cache: an explicit folder (the command line's data folder or
/// NEUROTRAIL_DATA_DIR) for both, else the platform's folders (XDG on Linux).
/// </summary>
public static class DataPaths
{
    public const string AppFolder = "neurotrail";
    public const string DataDirVariable = "NEUROTRAIL_DATA_DIR";

    public static (string Data, string Cache) Resolve(string? explicitDir)
    {
        var dir = !string.IsNullOrWhiteSpace(explicitDir)
            ? explicitDir
            : Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(dir))
        {
            var full = Path.GetFullPath(dir);
            return (full, Path.Combine(full, "cache"));
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
            var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            data = IsAbsolute(data) ? data! : Path.Combine(home, ".local", "share");
            cache = IsAbsolute(cache) ? cache! : Path.Combine(home, ".cache");
            return (Path.Combine(data, AppFolder), Path.Combine(cache, AppFolder));
        }

        var appData = Environment.GetFolderPath(
            Environment.SpecialFolder.ApplicationData,
            Environment.SpecialFolderOption.Create);
        var local = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.Create);
        return (Path.Combine(appData, "Neurotrail"), Path.Combine(local, "Neurotrail", "Cache"));
    }

    /// <summary>
    /// Resolves the folders as <see cref="Resolve"/> does and makes both; false with the line to show the player
    /// ("Cannot use data folder PATH: reason") when one is a file or cannot be made.
    /// </summary>
    public static bool TryPrepare(string? explicitDir, out (string Data, string Cache) folders, out string error)
    {
        folders = default;
        error = string.Empty;
        string data;
        string cache;
        try
        {
            (data, cache) = Resolve(explicitDir);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or SecurityException)
        {
            var named = !string.IsNullOrWhiteSpace(explicitDir) ? explicitDir : Environment.GetEnvironmentVariable(DataDirVariable);
            error = $"Cannot use data folder {named}: {e.Message}";
            return false;
        }

        if (!TryCreate(data, cache, out error))
        {
            return false;
        }

        folders = (data, cache);
        return true;
    }

    /// <summary>Makes the data and the cache folder; false with the line to show when one cannot be used.</summary>
    internal static bool TryCreate(string data, string cache, out string error)
    {
        error = string.Empty;
        foreach (var folder in (ReadOnlySpan<string>)[data, cache])
        {
            if (!TryCreate(folder, out var reason))
            {
                error = $"Cannot use data folder {folder}: {reason}";
                return false;
            }
        }

        return true;
    }

    private static bool TryCreate(string folder, out string reason)
    {
        reason = string.Empty;
        if (File.Exists(folder))
        {
            reason = "it is a file";
            return false;
        }

        for (var above = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                reason = $"{above} is a file";
                return false;
            }

            if (Directory.Exists(above))
            {
                break;
            }
        }

        try
        {
            AtomicFile.EnsureDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }

    // The XDG rules ignore relative paths.
    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path);
}
