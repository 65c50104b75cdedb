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

    // The XDG rules ignore relative paths.
    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path);
}
